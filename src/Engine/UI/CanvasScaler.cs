using System;
using Engine.Objects;
using Engine.Platform;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Scales its canvas with the screen: the canvas is laid out at <see cref="ReferenceResolution"/> and grown or
/// shrunk to the screen, following the screen's width (match 0), its height (match 1) or a blend between them
/// (taken on a log scale, so halfway between a screen twice as wide and one half as high is no scaling).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public Vector2 ReferenceResolution { get; set; } = new(Screen.DefaultWidth, Screen.DefaultHeight);

    /// <summary>0 follows the width, 1 the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }

        float logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }

    public float ScaleFactor => ScaleFactorFor(Screen.Width, Screen.Height);
}

using System;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Microsoft.Xna.Framework;
using PlatformScreen = Engine.Platform.Screen;

namespace _Scripts;

/// <summary>
/// Pulls a stretched interface panel in from the screen edges so it keeps clear of notches and system bars,
/// once when its scene starts, and lets the canvas scaler's reference height grow by the same amount.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform? _canvasRect;

    [NonSerialized]
    private RectTransform? rectTransform;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null || !_canvasRect.IsAlive())
        {
            Log.Warning("SafeArea on " + GameObject.Name + " needs its own rectangle and the canvas rectangle; the panel is left as it is.");
            return;
        }

        var canvas = _canvasRect.GetCanvasRect();
        if (!TryComputeInsets(new Vector2(canvas.Width, canvas.Height), new Vector2(PlatformScreen.Width, PlatformScreen.Height), PlatformScreen.SafeArea, out Vector2 offsetMin, out Vector2 offsetMax))
        {
            Log.Warning("SafeArea on " + GameObject.Name + " skipped: the screen or canvas has no size.");
            return;
        }

        rectTransform.OffsetMax = offsetMax;
        rectTransform.OffsetMin = offsetMin;
        var scaler = _canvasRect.GetComponent<CanvasScaler>();
        if (scaler is not null)
        {
            Vector2 reference = scaler.ReferenceResolution;
            scaler.ReferenceResolution = new Vector2(reference.X, reference.Y + MathF.Abs(offsetMax.Y) + MathF.Abs(offsetMin.Y));
        }
    }

    /// <summary>
    /// The panel's offsets in canvas units for a safe area in screen pixels: (left, bottom) from the lower-left
    /// corner and (right, top) from the upper-right. False, with zero offsets, when the canvas or the screen has no
    /// size (a minimised window), so nothing becomes NaN.
    /// </summary>
    internal static bool TryComputeInsets(Vector2 canvasSize, Vector2 screenSize, Rectangle safeArea, out Vector2 offsetMin, out Vector2 offsetMax)
    {
        offsetMin = Vector2.Zero;
        offsetMax = Vector2.Zero;
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f) || !float.IsFinite(canvasSize.X) || !float.IsFinite(canvasSize.Y)
            || !(canvasSize.X > 0f) || !(canvasSize.Y > 0f))
        {
            return false;
        }

        float sx = canvasSize.X / screenSize.X;
        float sy = canvasSize.Y / screenSize.Y;
        float top = sy * (safeArea.Y + safeArea.Height - screenSize.Y);
        float right = sx * (safeArea.X + safeArea.Width - screenSize.X);
        float bottom = sy * safeArea.Y;
        float left = sx * safeArea.X;
        offsetMax = new Vector2(right, top);
        offsetMin = new Vector2(left, bottom);
        return true;
    }
}

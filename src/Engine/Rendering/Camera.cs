using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera: the world rectangle centred on its object's position, <see cref="OrthographicSize"/>
/// world units from the centre to the top edge, as wide as the virtual screen's aspect makes it. The renderer
/// draws through <see cref="Main"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    /// <summary>The enabled camera tagged "MainCamera", or else the first enabled camera; null when none is enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = World.Current?.Cameras;
            if (cameras is null)
            {
                return null;
            }

            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Every camera draws orthographically; the flag is there for code that asks.</summary>
    public bool Orthographic => true;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>What the world pass is cleared to behind every drawable.</summary>
    public Color BackgroundColor { get; set; } = new(24, 20, 37);

    /// <summary>Virtual-screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * _orthographicSize);

    /// <summary>The world rectangle in view.</summary>
    public RectangleF ViewBounds
    {
        get
        {
            float halfHeight = _orthographicSize;
            float halfWidth = halfHeight * Screen.Aspect;
            Vector3 p = Transform.Position;
            return new RectangleF(p.X - halfWidth, p.Y - halfHeight, 2f * halfWidth, 2f * halfHeight);
        }
    }

    /// <summary>A screen point (pixels, origin bottom-left, y up) to the world; z passes through as the world depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        Vector3 p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(
            p.X + (screenPoint.X - Screen.Width * 0.5f) / ppu,
            p.Y + (screenPoint.Y - Screen.Height * 0.5f) / ppu,
            screenPoint.Z);
    }

    /// <summary>A world point to the screen (pixels, origin bottom-left, y up); z passes through.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(
            (worldPoint.X - p.X) * ppu + Screen.Width * 0.5f,
            (worldPoint.Y - p.Y) * ppu + Screen.Height * 0.5f,
            worldPoint.Z);
    }

    protected internal override void OnEnable() => World.Require().Cameras.Add(this);

    protected internal override void OnDisable() => World.Current?.Cameras.Remove(this);
}

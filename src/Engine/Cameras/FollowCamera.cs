using System;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace Engine.Cameras;

/// <summary>
/// A camera rig that follows a target. Its own object's position is the view centre: game code may set it at any
/// time, and in the late step the rig frames the target from there (<see cref="CameraFraming"/> on the same
/// object), keeps the view inside its confiner (<see cref="CameraConfiner2D"/>), writes the result back to its
/// object and, while it is the active rig, moves the main camera there (keeping the camera's own z).
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>View half-height used when the world has no main camera.</summary>
    public const float FallbackOrthographicSize = 5f;

    public static readonly Color DeadZoneColor = Color.Orange;
    public static readonly Color SoftZoneColor = Color.White;
    public static readonly Color ConfinerColor = Color.Magenta;

    private bool _hasFramed;

    /// <summary>The enabled rig with the highest priority (the latest enabled among equals); null when none is enabled.</summary>
    public static FollowCamera? Active
    {
        get
        {
            FollowCamera? best = null;
            var rigs = World.Current?.CameraRigs;
            for (int i = 0; i < (rigs?.Count ?? 0); i++)
            {
                if (best is null || rigs![i].Priority >= best.Priority)
                {
                    best = rigs![i];
                }
            }

            return best;
        }
    }

    /// <summary>What the rig follows; without a target it stays where its object is put.</summary>
    public Transform? Follow { get; set; }

    public int Priority { get; set; } = 10;

    public CameraFraming? Framing => GetComponent<CameraFraming>();

    public CameraConfiner2D? Confiner => GetComponent<CameraConfiner2D>();

    /// <summary>Frames, confines and places the main camera; the late step calls it with the scaled frame time.</summary>
    public void UpdateCamera(float deltaTime)
    {
        Camera? main = Camera.Main;
        float halfHeight = main?.OrthographicSize ?? FallbackOrthographicSize;
        float halfWidth = halfHeight * Screen.Aspect;

        Vector3 position = Transform.Position;
        CameraFraming? framing = Framing;
        if (framing is not null && framing.Enabled && Follow is not null && Follow.GameObject.IsAlive())
        {
            // The first framing after enabling places the view without damping.
            position = framing.Frame(position, Follow.Position, 2f * halfWidth, 2f * halfHeight, deltaTime, snap: !_hasFramed);
            _hasFramed = true;
        }

        CameraConfiner2D? confiner = Confiner;
        if (confiner is not null && confiner.Enabled)
        {
            position = confiner.Confine(position, halfWidth, halfHeight);
        }

        Transform.Position = position;
        if (main is not null && Active == this)
        {
            Vector3 cameraPosition = main.Transform.Position;
            main.Transform.Position = new Vector3(position.X, position.Y, cameraPosition.Z);
            if (World.Current?.DebugShapes is { IsShown: true } shapes)
            {
                QueueBounds(shapes, new Vector2(position.X, position.Y), 2f * halfWidth, 2f * halfHeight, framing, confiner);
            }
        }
    }

    // The developer view of the active rig: where the target may move freely, where the camera catches up, and the
    // polygon the view keeps inside.
    private static void QueueBounds(DebugShapes shapes, Vector2 centre, float viewWidth, float viewHeight, CameraFraming? framing, CameraConfiner2D? confiner)
    {
        if (framing is not null && framing.Enabled)
        {
            shapes.Rect(Zone(centre, viewWidth * framing.DeadZoneWidth, viewHeight * framing.DeadZoneHeight), DeadZoneColor);
            float softWidth = MathF.Max(framing.SoftZoneWidth, framing.DeadZoneWidth);
            float softHeight = MathF.Max(framing.SoftZoneHeight, framing.DeadZoneHeight);
            shapes.Rect(Zone(centre, viewWidth * softWidth, viewHeight * softHeight), SoftZoneColor);
        }

        if (confiner is not null && confiner.Enabled)
        {
            confiner.QueueOutline(shapes, ConfinerColor);
        }
    }

    private static RectangleF Zone(Vector2 centre, float width, float height) =>
        new(centre.X - width / 2f, centre.Y - height / 2f, width, height);

    protected internal override void LateUpdate() => UpdateCamera(Time.DeltaTime);

    protected internal override void OnEnable()
    {
        var rigs = World.Require().CameraRigs;
        rigs.Remove(this);
        rigs.Add(this);
        _hasFramed = false;
    }

    protected internal override void OnDisable() => World.Current?.CameraRigs.Remove(this);
}

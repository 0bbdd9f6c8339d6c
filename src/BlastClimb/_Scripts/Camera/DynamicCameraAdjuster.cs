using System;
using Engine.Cameras;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using MainCamera = Engine.Rendering.Camera;

namespace _Scripts.Cameras;

/// <summary>
/// Sizes the view from the screen height once at start, sets the follow camera's framing, and pins the
/// follow camera to x = 0 every frame, since the tower is centred there.
/// </summary>
public sealed class DynamicCameraAdjuster : Component
{
    // Dynamic Camera
    public FollowCamera? virtualCamera;

    /// <summary>The player; the horizontal pin works only when it is assigned.</summary>
    public Transform? playerTransform;
    public float pixelsPerUnit = 100f;

    // Camera Settings
    public Vector3 trackedObjectOffset;

    [NonSerialized]
    private CameraFraming? _framingComponent;

    protected override void Start()
    {
        _framingComponent = virtualCamera?.Framing;
        AdjustCameraForMobile();
        LockCameraX();
    }

    protected override void Update() => LockCameraX();

    public void AdjustCameraForMobile()
    {
        var main = MainCamera.Main;
        if (main is not null && main.Orthographic)
        {
            main.OrthographicSize = Screen.Height / (pixelsPerUnit * 2f);
        }

        if (_framingComponent is not null)
        {
            _framingComponent.TrackedObjectOffset = trackedObjectOffset;
            _framingComponent.DeadZoneWidth = 1f;
            _framingComponent.DeadZoneHeight = 0.2f;
            _framingComponent.SoftZoneHeight = 1f;
            _framingComponent.YDamping = 0.4f;
        }
    }

    public void LockCameraX()
    {
        if (playerTransform is not null && virtualCamera is not null)
        {
            var t = virtualCamera.Transform;
            Vector3 p = t.Position;
            t.Position = new Vector3(0f, p.Y, p.Z);
        }
    }
}

using System;
using System.Collections.Generic;
using Engine.Cameras;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace _Scripts.Cameras;

/// <summary>
/// Moves the follow camera's confining rectangle with the player each frame: a fixed width, reaching
/// one chunk height (plus buffers) below and above the player, so the view follows the climb but never
/// looks past the tower's sides.
/// </summary>
public sealed class CameraBoundsAdjuster : Component
{
    // References
    public PolygonCollider2D? cameraBoundsCollider;
    public CameraConfiner2D? cameraConfiner;
    public Transform? playerTransform;

    // Boundary Settings
    public float leftBoundOffset = -6f;
    public float rightBoundOffset = 6f;
    public float bottomBuffer = -2f;
    public float topBuffer = 8f;
    public int chunkHeight = 50;

    // One list, emptied and refilled every frame.
    [NonSerialized]
    private readonly List<Vector2> _points = new();

    internal IReadOnlyList<Vector2> Points => _points;

    protected override void Start() => UpdateFromPlayer();

    protected override void Update() => UpdateFromPlayer();

    private void UpdateFromPlayer()
    {
        if (playerTransform is not null)
        {
            UpdateCameraBounds(playerTransform.Position.Y);
        }
    }

    public void UpdateCameraBounds(float playerY)
    {
        float bottom = playerY - chunkHeight + bottomBuffer;
        float top = playerY + chunkHeight + topBuffer;
        _points.Clear();
        _points.Add(new Vector2(leftBoundOffset, bottom));
        _points.Add(new Vector2(rightBoundOffset, bottom));
        _points.Add(new Vector2(rightBoundOffset, top));
        _points.Add(new Vector2(leftBoundOffset, top));
        cameraBoundsCollider?.SetPath(0, _points);
        cameraConfiner?.InvalidateCache();
    }
}

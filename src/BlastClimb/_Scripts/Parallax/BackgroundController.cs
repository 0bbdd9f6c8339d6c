using System;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Parallax;

/// <summary>
/// A parallax layer: follows a share of the camera's height, and moves its reference on by one sprite
/// length whenever the part it does not follow has run more than a length past it, so stacked layers
/// scroll without end.
/// </summary>
public sealed class BackgroundController : Component
{
    [NonSerialized]
    private float _startPos;

    [NonSerialized]
    private float _length;

    /// <summary>The camera object followed.</summary>
    public GameObject? cam;

    /// <summary>Share of the camera's height that the layer follows, 0..1: 1 keeps it fixed on screen.</summary>
    public float parallaxFactor;

    internal float StartPos => _startPos;

    protected override void Start()
    {
        _startPos = Transform.Position.Y;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Log.Error("BackgroundController on " + Name + " needs a sprite renderer on its own object; the layer stands still.");
            Enabled = false;
            return;
        }

        _length = renderer.Bounds.Height;
    }

    protected override void FixedUpdate()
    {
        // Without a camera to follow the layer simply stands where it is.
        if (!cam.IsAlive())
        {
            return;
        }

        float factor = Math.Clamp(parallaxFactor, 0f, 1f);
        float c = cam!.Transform.Position.Y;
        float distance = c * factor;
        float movement = c * (1f - factor);
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, _startPos + distance, p.Z);

        // The new reference takes effect at the next physics step.
        if (movement > _startPos + _length)
        {
            _startPos += _length;
        }
        else if (movement < _startPos - _length)
        {
            _startPos -= _length;
        }
    }
}

using System;
using _Scripts.Objects;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;

namespace _Scripts.Hazards;

/// <summary>A spinning blade that travels a closed path of points and hurts the player on touch.</summary>
public sealed class Saw : ContactHazard
{
    public const int StartPoint = 0;

    /// <summary>Closer than this (in x and y) the saw heads for the next point.</summary>
    public const float ArrivalDistance = 0.2f;

    public Transform[] targetPoints = Array.Empty<Transform>();
    public float speed;
    public float rotateSpeed;

    [NonSerialized]
    private int i;

    [NonSerialized]
    private bool _warnedNoPath;

    /// <summary>Index of the point the saw is heading to.</summary>
    public int TargetIndex => i;

    protected override bool LogsHit => false;

    protected override void OnCopied(Component source)
    {
        CopiedTransforms.RemapAll(targetPoints, source, this);
    }

    protected override void Start()
    {
        if (HasPath())
        {
            Transform.Position = targetPoints[StartPoint].Position;
        }

        ClearHit();
    }

    protected override void Update()
    {
        if (!HasPath())
        {
            return;
        }

        if (i >= targetPoints.Length)
        {
            i = 0;
        }

        Vector3 position = Transform.Position;
        Vector3 target = targetPoints[i].Position;
        if (Vector2.Distance(new Vector2(position.X, position.Y), new Vector2(target.X, target.Y)) < ArrivalDistance)
        {
            i = (i + 1) % targetPoints.Length;
            target = targetPoints[i].Position;
        }

        Vector3 toTarget = target - position;
        float step = speed * Time.DeltaTime;
        float length = toTarget.Length();
        Transform.Position = length <= step || length <= 0f ? target : position + toTarget / length * step;
        Transform.Rotate(0f, 0f, rotateSpeed * Time.DeltaTime);
    }

    // A saw without points would fail every frame; it says so once and stands still.
    private bool HasPath()
    {
        if (targetPoints.Length > 0 && targetPoints[0] is not null)
        {
            return true;
        }

        if (!_warnedNoPath)
        {
            _warnedNoPath = true;
            Log.Error("Saw '" + GameObject.Name + "' has no path points; it stays where it is.");
        }

        return false;
    }
}

using System;
using _Scripts.Hazards;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// A saw with its path: a holder with the blade and its path points side by side (points under the blade
/// would travel with it). The blade spins a turn a second and travels 2 units a second.
/// </summary>
public static class SawTemplate
{
    public const string Name = "Saw";

    /// <summary>A saw running through <paramref name="points"/> (local to the holder); two points 3 units apart by default.</summary>
    public static GameObject Build(params Vector2[] points)
    {
        if (points.Length == 0)
        {
            points = new[] { new Vector2(-1.5f, 0f), new Vector2(1.5f, 0f) };
        }

        var holder = new GameObject(Name + "Path");
        var blade = WorldTemplateParts.Child(holder, Name, points[0]);
        blade.Layer = Layers.Saw;
        WorldTemplateParts.Sprite(blade, WorldObjectArt.SawBlade, WorldTemplateParts.HazardOrder);
        var circle = blade.AddComponent<CircleCollider2D>();
        circle.Radius = 0.46f;
        circle.IsTrigger = true;

        var saw = blade.AddComponent<Saw>();
        saw.speed = 2f;
        saw.rotateSpeed = 360f;
        saw.knockBackStrength = 4f;
        saw.targetPoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            saw.targetPoints[i] = WorldTemplateParts.Child(holder, "PathPoint" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), points[i]).Transform;
        }

        return holder;
    }
}

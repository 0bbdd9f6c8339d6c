/*
 * Puts together a spike ball from a sprite, a circle collider and the SpikeBall component, which
 * receives its knock-back strength here.
 */
using _Scripts.Hazards;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;

namespace BlastClimb.Templates;

/// <summary>A still spike ball with a trigger circle on its own hazard layer.</summary>
public static class SpikeBallTemplate
{
    public const string Name = "SpikeBall";

    public static GameObject Build()
    {
        var root = new GameObject(Name) { Layer = Layers.SpikeBall };
        WorldTemplateParts.Sprite(root, WorldObjectArt.SpikeBall, WorldTemplateParts.HazardOrder);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.32f;
        // A trigger reports overlaps without blocking, so bodies pass into the ball instead of
        // resting on it.
        circle.IsTrigger = true;
        root.AddComponent<SpikeBall>().knockBackStrength = 4f;
        return root;
    }
}

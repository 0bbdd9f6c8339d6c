using _Scripts.Hazards;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>The dart: tagged "Dart", a dynamic body without gravity (so walls report their contacts) and a thin trigger box.</summary>
public static class DartTemplate
{
    public const string Name = "Dart";

    public static Arrow Build()
    {
        var root = new GameObject(Name) { Tag = Tags.Dart, Layer = Layers.Dart };
        WorldTemplateParts.Sprite(root, WorldObjectArt.Dart, WorldTemplateParts.ProjectileOrder);
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.12f);
        box.IsTrigger = true;
        var arrow = root.AddComponent<Arrow>();
        arrow.punchStrengthX = 3f;
        return arrow;
    }
}

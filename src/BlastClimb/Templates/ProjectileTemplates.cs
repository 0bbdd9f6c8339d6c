using _Scripts.CoreSystem;
using _Scripts.DesignerData.ProjectileData;
using _Scripts.Projectiles;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The two projectile templates: a body under full gravity (so throws arc), the sprite, the detection point
/// at the centre and the core with its movement part, through which the takers launch it.
/// </summary>
public static class ProjectileTemplates
{
    public const string PlayerName = "PlayerProjectile";
    public const string SkeletonName = "SkeletonProjectile";

    /// <summary>The player's bomb, tagged "PlayerProjectile".</summary>
    public static Projectile Player(ProjectileDataSo? data = null) =>
        Build(PlayerName, Tags.PlayerProjectile, Layers.PlayerProjectile, data ?? WorldObjectData.PlayerProjectile(), WorldObjectArt.Bomb, 1f);

    /// <summary>The skeleton's orb, tagged "SkeletonProjectile"; it floats on a third of gravity.</summary>
    public static Projectile Skeleton(ProjectileDataSo? data = null) =>
        Build(SkeletonName, Tags.SkeletonProjectile, Layers.EnemyProjectile, data ?? WorldObjectData.EnemyProjectile(), WorldObjectArt.BoneOrb, 0.35f);

    private static Projectile Build(string name, string tag, int layer, ProjectileDataSo data, Sprite sprite, float gravityScale)
    {
        var root = new GameObject(name) { Tag = tag, Layer = layer };
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = gravityScale;
        body.Mass = 1f;
        WorldTemplateParts.Sprite(root, sprite, WorldTemplateParts.ProjectileOrder);

        var projectile = root.AddComponent<Projectile>();
        projectile.projectileData = data;
        projectile.detectionPosition = WorldTemplateParts.Child(root, "DetectionPoint", Vector2.Zero).Transform;

        var core = WorldTemplateParts.Child(root, "Core", Vector2.Zero);
        core.AddComponent<Core>();
        WorldTemplateParts.Child(core, "Movement", Vector2.Zero).AddComponent<Movement>();
        return projectile;
    }
}

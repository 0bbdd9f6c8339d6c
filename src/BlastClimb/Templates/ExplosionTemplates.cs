using _Scripts.Audio;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.ExplosionData;
using _Scripts.Projectiles;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Sound;
using Engine.Objects;
using Engine.Particles;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The two explosion templates: the blast component with its data, its detection point, a core (whose root
/// is the source of the damage sent to enemies), the blast effect sized to the data's radius and its sounds.
/// </summary>
public static class ExplosionTemplates
{
    public const string PlayerName = "PlayerExplosion";
    public const string SkeletonName = "SkeletonExplosion";

    /// <summary>The player's blast, tagged "PlayerExplosion".</summary>
    public static Explosion Player(ExplosionDataSo? data = null)
    {
        data ??= WorldObjectData.PlayerExplosion();
        return Build(PlayerName, Tags.PlayerExplosion, data, true, root => WorldObjectEffects.PlayerBlast(root, data.explosionRadius));
    }

    /// <summary>The skeleton's blast, tagged "SkeletonExplosion".</summary>
    public static Explosion Skeleton(ExplosionDataSo? data = null)
    {
        data ??= WorldObjectData.SkeletonExplosion();
        return Build(SkeletonName, Tags.SkeletonExplosion, data, false, root => WorldObjectEffects.SkeletonBlast(root, data.explosionRadius));
    }

    private static Explosion Build(string name, string tag, ExplosionDataSo data, bool isPlayer, System.Func<GameObject, ParticleSystem> effect)
    {
        var root = new GameObject(name) { Tag = tag, Layer = Layers.Explosion };
        var explosion = root.AddComponent<Explosion>();
        explosion.explosionDataSo = data;
        explosion.isPlayerExplosion = isPlayer;
        explosion.detectionPosition = WorldTemplateParts.Child(root, "DetectionPoint", Vector2.Zero).Transform;
        explosion.explosionParticles = effect(WorldTemplateParts.Child(root, "Effect", Vector2.Zero));
        WorldTemplateParts.Child(root, "Core", Vector2.Zero).AddComponent<Core>();

        // Both sounds on every copy: the owner flag, set at each blast, picks one.
        var audio = root.AddComponent<ExplosionAudio>();
        audio.playerExplosionSound = GameSounds.AddSource(root, "PlayerExplosionSound", GameSounds.PlayerExplosion, Tags.SFX);
        audio.skeletonExplosionSound = GameSounds.AddSource(root, "SkeletonExplosionSound", GameSounds.SkeletonExplosion, Tags.SFX);
        return explosion;
    }
}

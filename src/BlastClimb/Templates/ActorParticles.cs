using BlastClimb.Art;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering.Art;

namespace BlastClimb.Templates;

/// <summary>The hit and death effect templates of the actors; each copy plays once and removes itself.</summary>
public static class ActorParticles
{
    public const string SortingLayer = "Default";
    public const int SortingOrder = 20;

    /// <summary>A bone-white flash with a few chips: an enemy was hurt.</summary>
    public static GameObject Hit()
    {
        var root = new GameObject("HitParticles");
        var flash = ParticlePresets.Flash(root, GamePalette.FlameWhite, 0.6f, SortingLayer, SortingOrder + 1);
        flash.stopAction = ParticleStopAction.Destroy;
        ParticlePresets.Debris(ParticlePresets.Child(root, "Chips"), new ColorRange(GamePalette.Bone, GamePalette.BoneShadow), 3f, 5, 8, SortingLayer, SortingOrder);
        return root;
    }

    /// <summary>A skeleton falls apart: bones scatter and a puff of dust rises.</summary>
    public static GameObject SkeletonDeath()
    {
        var root = new GameObject("SkeletonDeathParticles");
        var bones = ParticlePresets.Debris(root, new ColorRange(GamePalette.Bone, GamePalette.BoneShadow), 4.5f, 12, 16, SortingLayer, SortingOrder);
        bones.stopAction = ParticleStopAction.Destroy;
        ParticlePresets.SmokePuff(ParticlePresets.Child(root, "Dust"), GamePalette.StoneLight, 0.5f, 7, SortingLayer, SortingOrder - 1);
        return root;
    }

    /// <summary>The player is gone: a warm flash, a ring and scattered bits of its gear.</summary>
    public static GameObject PlayerDeath()
    {
        var root = new GameObject("PlayerDeathParticles");
        var flash = ParticlePresets.Flash(root, GamePalette.GoldLight, 1.2f, SortingLayer, SortingOrder + 2);
        flash.stopAction = ParticleStopAction.Destroy;
        ParticlePresets.Ring(ParticlePresets.Child(root, "Ring"), GamePalette.Gold, 0.9f, 24, SortingLayer, SortingOrder + 1);
        ParticlePresets.Debris(ParticlePresets.Child(root, "Gear"), new ColorRange(GamePalette.Blue, GamePalette.Gold), 4f, 10, 14, SortingLayer, SortingOrder);
        return root;
    }
}

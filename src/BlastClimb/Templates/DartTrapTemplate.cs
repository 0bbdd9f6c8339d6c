using _Scripts.Hazards;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The dart trap: a stone block set in the wall, shooting right from its mouth every 2.5 seconds (the
/// right wall's traps stand half a turn about the vertical axis and are given a leftward direction).
/// </summary>
public static class DartTrapTemplate
{
    public const string Name = "DartTrap";

    public static GameObject Build(bool shootsLeft = false)
    {
        var root = new GameObject(Name) { Layer = Layers.Wall };
        WorldTemplateParts.Sprite(root, WorldObjectArt.DartTrap, WorldTemplateParts.HazardOrder);
        var mouth = WorldTemplateParts.Child(root, "SpawnPoint", new Vector2(0.5f, -0.04f));
        var trap = root.AddComponent<DartTrap>();
        trap.spawnPoint = mouth.Transform;
        trap.trapParticles = WorldObjectEffects.TrapPuff(WorldTemplateParts.Child(mouth, "Puff", Vector2.Zero));
        trap.dartCooldown = 2.5f;
        trap.arrowSpeed = 10f;
        trap.shootDirection = shootsLeft ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        return root;
    }
}

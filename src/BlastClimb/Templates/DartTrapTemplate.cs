using _Scripts.Hazards;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The dart trap: a stone block set in a two-row gap of the tower wall, shooting right from its mouth every 2.5
/// seconds (the right wall's traps stand half a turn about the vertical axis and are given a leftward direction).
/// The generator places a trap at the gap's lower edge, so the block stands one cell up, in the gap's middle, and
/// its darts leave through the middle of the gap's lower row: a dart on a row boundary (the gap's lower edge or its
/// middle) grazes every wall tile and platform whose edge lies on that boundary, and stops where it starts.
/// </summary>
public static class DartTrapTemplate
{
    public const string Name = "DartTrap";

    /// <summary>From the trap's origin (the gap's lower edge) up to the middle of its two-row gap.</summary>
    public const float GapMiddle = WorldScale.CellSize;

    /// <summary>From the trap's origin up to the middle of the gap's lower row, the line its darts fly along.</summary>
    public const float FlightLine = WorldScale.CellSize * 0.5f;

    /// <summary>
    /// How far out of the block a dart starts: clear of the wall's face by more than its half-length, so that its
    /// first step does not already touch the wall it is set in.
    /// </summary>
    public const float MouthOut = 0.8f;

    public static GameObject Build(bool shootsLeft = false)
    {
        var root = new GameObject(Name) { Layer = Layers.Wall };
        var block = WorldTemplateParts.Child(root, "Block", new Vector2(0f, GapMiddle));
        WorldTemplateParts.Sprite(block, WorldObjectArt.DartTrap, WorldTemplateParts.HazardOrder);
        var mouth = WorldTemplateParts.Child(root, "SpawnPoint", new Vector2(MouthOut, FlightLine));
        var trap = root.AddComponent<DartTrap>();
        trap.spawnPoint = mouth.Transform;
        trap.trapParticles = WorldObjectEffects.TrapPuff(WorldTemplateParts.Child(mouth, "Puff", Vector2.Zero));
        trap.dartCooldown = 2.5f;
        trap.arrowSpeed = 10f;
        trap.shootDirection = shootsLeft ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        return root;
    }
}

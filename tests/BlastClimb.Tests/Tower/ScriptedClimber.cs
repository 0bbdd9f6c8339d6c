using System;
using System.Collections.Generic;
using _Scripts.JSON;
using _Scripts.Objects;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.Actors;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// Drops the real player onto the floor of one chunk template and climbs it by throwing, as a player who
/// steers would (<see cref="ClimbThrower"/> with the chunk's <see cref="ClimbPlanner"/>). Everything runs on
/// the player's own components and physics; the run is bounded by <c>maxFrames</c> and, with the seeded
/// world, repeats exactly. Reports the height reached.
/// </summary>
internal static class ScriptedClimber
{
    /// <summary>
    /// Climbs <paramref name="file"/> until the player is over its top (or over <paramref name="stopAbove"/>),
    /// for at most <paramref name="maxFrames"/> frames; <paramref name="log"/> hears every throw.
    /// </summary>
    public static float Climb(
        ChunkTemplateFile file,
        IReadOnlyDictionary<string, GameObject> templates,
        int maxFrames,
        out int throws,
        Action<string>? log = null,
        float stopAbove = WorldScale.ChunkHeight - 1f)
    {
        // Measured first: the measurement runs worlds of its own.
        var flights = BlastTrajectories.All;
        var planner = new ClimbPlanner(file, flights);

        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen);
        WorldPoolsSetup.AddPools(w.Game.Scene, WorldPoolsSetup.Templates());
        var chunk = w.Add(ChunkTemplateBuilder.Build(file, "Climb", templates), Vector2.Zero);
        var chests = chunk.GetComponentsInChildren<Chest>();
        var standingChests = new List<Vector2>();
        var player = w.SpawnPlayer(new Vector2(0f, WorldScale.CellSize + PlayerTemplate.HalfHeight + 0.05f), onFloor: false);

        // The climb asks whether the layout can be climbed, not whether this climber times its way past
        // saws and darts: it climbs immortal, as under the immortality boost (skeleton blasts still push it).
        player.Stats!.ActivateImmortality(float.MaxValue);
        var camera = Camera.Main!;
        var thrower = new ClimbThrower(log);
        float highest = player.Transform.Position.Y;
        int frame = 0;
        while (frame < maxFrames && highest <= stopAbove && player.GameObject.ActiveInHierarchy)
        {
            standingChests.Clear();
            foreach (var chest in chests)
            {
                if (chest.GameObject.ActiveInHierarchy)
                {
                    standingChests.Add(chest.Transform.Position2D);
                }
            }

            Vector3 p = player.Transform.Position;
            camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
            thrower.Frame = frame;
            thrower.Tick(w.Input, player, planner, Vector2.Zero, standingChests);
            w.Step();
            frame++;
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }

        throws = thrower.Throws;
        return highest;
    }
}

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
/// steers would: once it stands still it tells <see cref="ClimbPlanner"/> which chests still stand and asks
/// it for the throw that leads toward the top (sideways around solid blocks, onto the platform it can
/// reach, or at a chest in the way), points the pointer there, lets the aim arrow settle, throws, and waits
/// to land again. Everything runs on the player's own components and physics; the run is bounded by
/// <c>maxFrames</c> and, with the seeded world, repeats exactly. Reports the height reached.
/// </summary>
internal static class ScriptedClimber
{
    // The player counts as standing once it is idle and this slow for a couple of frames; a player wedged
    // on an edge (still but never grounded) is let throw after a longer wait.
    private const float StillSpeed = 0.05f;
    private const int StandingFrames = 2;
    private const int WedgedFrames = 20;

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
        var body = player.Movement!.Rb2D!;

        // The climb asks whether the layout can be climbed, not whether this climber times its way past
        // saws and darts: it climbs immortal, as under the immortality boost (skeleton blasts still push it).
        player.Stats!.ActivateImmortality(float.MaxValue);
        var camera = Camera.Main!;
        float highest = player.Transform.Position.Y;
        throws = 0;
        int still = 0;
        int frame = 0;

        void Step()
        {
            Vector3 p = player.Transform.Position;
            camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
            w.Step();
            frame++;
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }

        while (frame < maxFrames && highest <= stopAbove && player.GameObject.ActiveInHierarchy)
        {
            bool idle = player.StateMachine.CurrentState == player.IdleState;
            still = body.Velocity.Length() < StillSpeed ? still + 1 : 0;
            if (!(idle && still >= StandingFrames) && still < WedgedFrames)
            {
                Step();
                continue;
            }

            Vector3 at = player.Transform.Position;
            standingChests.Clear();
            foreach (var chest in chests)
            {
                if (chest.GameObject.ActiveInHierarchy)
                {
                    standingChests.Add(chest.Transform.Position2D);
                }
            }

            planner.SetChests(standingChests);
            var standing = new Vector2(at.X, at.Y);
            Vector2 d = planner.Plan(standing, out int flight, out string why);
            planner.NoteThrow(standing, flight);
            log?.Invoke(FormattableString.Invariant($"  throw {throws + 1} at frame {frame} from ({at.X:F2}, {at.Y:F2}) aimed ({d.X:F2}, {d.Y:F2}): {why}")
                + (flight >= 0 ? ", expects " + Describe(planner.Trace(standing, flight)) : string.Empty));

            Vector3 aim = camera.WorldToScreenPoint(new Vector3(at.X + d.X * BlastTrajectories.AimReach, at.Y + d.Y * BlastTrajectories.AimReach, 0f));
            w.Input.MoveMouse(new Vector2(aim.X, aim.Y));
            for (int i = 0; i < BlastTrajectories.AimSettleFrames; i++)
            {
                Step();
            }

            w.Input.PressMouse();
            Step();
            w.Input.ReleaseMouse();
            throws++;
            still = 0;

            // Off the ground before looking for the next landing.
            for (int i = 0; i < 5; i++)
            {
                Step();
            }
        }

        return highest;
    }

    private static string Describe(ClimbPlanner.Outcome o) =>
        FormattableString.Invariant($"{o.Kind} at ({o.Landing.X:F2}, {o.Landing.Y:F2})");
}

using System;
using System.Collections.Generic;
using _Scripts.JSON;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.Actors;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// The flights of a standing throw, measured once with the player's real physics: for each aim angle from
/// straight down, the player's offset from where it stood at every frame after the throw, rising on the
/// blast and falling on past its starting height (the pad it stood on is taken away once it is airborne).
/// Angles are signed by the side the blast carries the player to: positive drifts right.
/// </summary>
internal static class BlastTrajectories
{
    /// <summary>How far from the player's centre the climber puts the pointer it aims with.</summary>
    public const float AimReach = 3f;

    /// <summary>Frames between pointing and pressing: the aim arrow turns 40 % of the way each frame.</summary>
    public const int AimSettleFrames = 12;

    private const float MeasuredStepDegrees = 2.5f;
    private const float MaxDegrees = 55f;
    private const float FallDepth = 14f;
    private const int MaxFrames = 260;

    /// <summary>How far below the horizontal a wall kick is thrown, toward the wall.</summary>
    public const float KickDegrees = 70f;

    /// <summary>Frames the pointer is turned to the kick before it is thrown (the arrow turns a third of the way a frame).</summary>
    public const int KickAimFrames = 8;

    // The rise at which the kick was measured: a little under the top of a standing throw's flight.
    private const int KickMeasuredFrame = 35;

    private static readonly Lazy<Flight[]> Measured = new(() => MeasureAll(ActorWorld.FrameTime));
    private static readonly Lazy<Vector2[]> MeasuredKick = new(() => MeasureKick(GameFrameTime));
    private static readonly Lazy<Flight[]> MeasuredAtGameRate = new(() => MeasureAll(GameFrameTime));

    /// <summary>The frame time the game's own session steps at.</summary>
    public const float GameFrameTime = 1f / 60f;

    /// <summary>Every measured flight, from the leftmost drift to the rightmost, at the actor worlds' frame time.</summary>
    public static IReadOnlyList<Flight> All => Measured.Value;

    /// <summary>The same flights measured frame by frame at the game session's frame time.</summary>
    public static IReadOnlyList<Flight> AtGameRate => MeasuredAtGameRate.Value;

    /// <summary>
    /// A wall kick at the game session's frame time: a player rising along a wall on its right throws at the wall
    /// <see cref="KickDegrees"/> below the horizontal, and the blast lifts it up and away. The offsets are from where
    /// it was when it threw, after each frame from then on. The blast stops the player before it pushes, so the
    /// flight after it hardly depends on how fast the player was rising.
    /// </summary>
    public static IReadOnlyList<Vector2> Kick => MeasuredKick.Value;

    /// <summary>The pointer's direction for a wall kick against a wall on the side <paramref name="side"/> (+1 right, −1 left).</summary>
    public static Vector2 KickDirection(int side)
    {
        float r = MathHelper.ToRadians(KickDegrees);
        return new Vector2(side * MathF.Cos(r), -MathF.Sin(r));
    }

    /// <summary>The direction the pointer is put in for a throw at <paramref name="degrees"/>.</summary>
    public static Vector2 AimDirection(float degrees)
    {
        float r = MathHelper.ToRadians(degrees);
        return new Vector2(-MathF.Sin(r), -MathF.Cos(r));
    }

    private static Flight[] MeasureAll(float frameTime)
    {
        int steps = (int)MathF.Round(MaxDegrees / MeasuredStepDegrees);
        var right = new Vector2[steps + 1][];
        for (int i = 0; i <= steps; i++)
        {
            right[i] = Measure(i * MeasuredStepDegrees, frameTime);
        }

        // The push is mirror-symmetric, so the leftward flights are the rightward ones mirrored.
        var all = new Flight[2 * steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            var mirrored = new Vector2[right[i].Length];
            for (int k = 0; k < mirrored.Length; k++)
            {
                mirrored[k] = new Vector2(-right[i][k].X, right[i][k].Y);
            }

            all[steps - i] = new Flight(-i * MeasuredStepDegrees, i == 0 ? right[i] : mirrored);
            all[steps + i] = new Flight(i * MeasuredStepDegrees, right[i]);
        }

        return all;
    }

    private static Vector2[] Measure(float degrees, float frameTime)
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen, frameTime: frameTime);
        WorldPoolsSetup.AddPools(w.Game.Scene, WorldPoolsSetup.Templates());
        var pad = w.Floor(0f, -5f - PlayerTemplate.HalfHeight, 2f);
        var player = w.SpawnPlayer(new Vector2(0f, -5f), onFloor: false);
        w.Step(25);
        Vector3 start = player.Transform.Position;

        Point(w.Input, start, AimDirection(degrees));
        w.Step(AimSettleFrames);
        start = player.Transform.Position;

        var path = new List<Vector2>();
        w.Input.PressMouse();
        for (int k = 0; k < MaxFrames; k++)
        {
            w.Step();
            if (k == 0)
            {
                w.Input.ReleaseMouse();
            }

            Vector3 p = player.Transform.Position;
            var offset = new Vector2(p.X - start.X, p.Y - start.Y);
            path.Add(offset);
            if (pad.ActiveSelf && (offset.Y > 0.3f || MathF.Abs(offset.X) > 1f))
            {
                pad.SetActive(false);
            }

            if (offset.Y < -FallDepth)
            {
                break;
            }
        }

        return path.ToArray();
    }

    private static Vector2[] MeasureKick(float frameTime)
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen, frameTime: frameTime);
        WorldPoolsSetup.AddPools(w.Game.Scene, WorldPoolsSetup.Templates());
        var pad = w.Floor(0f, -5f - PlayerTemplate.HalfHeight, 2f);
        var wall = new GameObject("Wall") { Layer = Layers.Wall };
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 40f);
        w.Add(wall, new Vector2(0.28f + 0.01f + 0.5f, 5f));
        var player = w.SpawnPlayer(new Vector2(0f, -5f), onFloor: false);
        w.Step(25);
        Point(w.Input, player.Transform.Position, AimDirection(0f));
        w.Step(AimSettleFrames);
        float startY = player.Transform.Position.Y;
        w.Input.PressMouse();
        var path = new List<Vector2>();
        Vector3 kickedAt = default;
        for (int k = 0; k < KickMeasuredFrame + MaxFrames; k++)
        {
            w.Step();
            if (k == 0)
            {
                w.Input.ReleaseMouse();
            }

            Vector3 p = player.Transform.Position;
            if (pad.ActiveSelf && p.Y - startY > 0.3f)
            {
                pad.SetActive(false);
            }

            if (k >= KickMeasuredFrame - KickAimFrames && k < KickMeasuredFrame)
            {
                Point(w.Input, p, KickDirection(1));
            }
            else if (k == KickMeasuredFrame)
            {
                kickedAt = p;
                w.Input.PressMouse();
            }
            else if (k > KickMeasuredFrame)
            {
                if (k == KickMeasuredFrame + 1)
                {
                    w.Input.ReleaseMouse();
                }

                var offset = new Vector2(p.X - kickedAt.X, p.Y - kickedAt.Y);
                path.Add(offset);
                if (offset.Y < -FallDepth)
                {
                    break;
                }
            }
        }

        return path.ToArray();
    }

    /// <summary>Puts the pointer <see cref="AimReach"/> from <paramref name="from"/> along <paramref name="d"/>, on the main camera's screen.</summary>
    public static void Point(VirtualInput input, Vector3 from, Vector2 d)
    {
        Vector3 aim = Camera.Main!.WorldToScreenPoint(new Vector3(from.X + d.X * AimReach, from.Y + d.Y * AimReach, 0f));
        input.MoveMouse(new Vector2(aim.X, aim.Y));
    }

    /// <summary>One measured flight: its aim angle and the player's offset after each frame from the press on.</summary>
    public sealed record Flight(float Degrees, Vector2[] Offsets);
}

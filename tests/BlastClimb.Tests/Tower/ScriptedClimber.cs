using System;
using System.Collections.Generic;
using _Scripts.JSON;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.Actors;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// Drops the real player onto the floor of one chunk template and climbs it by throwing, as a simple
/// player would: a throw whenever none is under way, aimed below and slightly to one side so the blast
/// pushes the player toward the nearest opening in the platforms overhead. Reports the height reached.
/// </summary>
internal static class ScriptedClimber
{
    public static float Climb(ChunkTemplateFile file, IReadOnlyDictionary<string, GameObject> templates, int maxFrames, out int throws)
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen);
        WorldPoolsSetup.AddPools(w.Game.Scene, WorldPoolsSetup.Templates());
        var chunk = w.Add(ChunkTemplateBuilder.Build(file, "Climb", templates), Vector2.Zero);
        var wooden = ChunkTemplateBuilder.Map(chunk, ChunkMaps.WoodenPlatforms);
        var solid = ChunkTemplateBuilder.Map(chunk, ChunkMaps.SolidPlatforms);
        var player = w.SpawnPlayer(new Vector2(0f, WorldScale.CellSize + PlayerTemplate.HalfHeight + 0.05f), onFloor: false);
        var camera = Camera.Main!;
        float highest = player.Transform.Position.Y;
        throws = 0;
        int cooldown = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            Vector3 p = player.Transform.Position;
            camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
            if (cooldown > 0)
            {
                cooldown--;
            }
            else if (player.StateMachine.CurrentState != player.ThrowState)
            {
                float steer = Steer(wooden, solid, p);
                Vector3 aim = camera.WorldToScreenPoint(new Vector3(p.X - steer, p.Y - 2f, 0f));
                w.Input.MoveMouse(new Vector2(aim.X, aim.Y));
                w.Step();
                w.Input.PressMouse();
                w.Step();
                w.Input.ReleaseMouse();
                throws++;
                cooldown = 12;
            }

            w.Step();
            highest = MathF.Max(highest, player.Transform.Position.Y);
            if (highest > WorldScale.ChunkHeight - 1f)
            {
                break;
            }
        }

        return highest;
    }

    // Positive: the blast should push the player right (aim left of it), negative the other way.
    private static float Steer(Tilemap wooden, Tilemap solid, Vector3 p)
    {
        var cell = wooden.WorldToCell(p);
        for (int up = 1; up <= 10; up++)
        {
            int y = cell.Y + up;
            if (!Blocked(wooden, solid, cell.X, y) && !Blocked(wooden, solid, cell.X - 1, y) && !Blocked(wooden, solid, cell.X + 1, y))
            {
                continue;
            }

            // A platform overhead: head for the nearer end of it.
            int left = cell.X, right = cell.X;
            while (left > 4 && Blocked(wooden, solid, left, y)) left--;
            while (right < WorldScale.ChunkWidthCells - 5 && Blocked(wooden, solid, right, y)) right++;
            int target = cell.X - left <= right - cell.X ? left - 2 : right + 2;
            if (target < 6) target = right + 2;
            if (target > WorldScale.ChunkWidthCells - 7) target = left - 2;
            return Math.Clamp((target - cell.X) * 0.15f, -1.2f, 1.2f);
        }

        // Open sky: drift back toward the shaft's middle.
        return Math.Clamp((20 - cell.X) * 0.03f, -0.4f, 0.4f);
    }

    private static bool Blocked(Tilemap wooden, Tilemap solid, int x, int y) =>
        wooden.HasTile(new Point(x, y)) || solid.HasTile(new Point(x, y));
}

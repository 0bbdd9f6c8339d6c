/*
 * Spawns a standing player in a fresh touchscreen world, throws once at the floor beside it and
 * follows its height for 250 frames. The result is the peak less the standing height, in world
 * units.
 */
using _Scripts.JSON;
using BlastClimb.Templates;
using BlastClimb.Tests.Actors;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>Measures, with the player's real physics, how high one throw at the floor lifts the standing player.</summary>
internal static class BlastHeightProbe
{
    public static float Measure()
    {
        using var w = new ActorWorld(OptionsData.ControlModes.Touchscreen);
        WorldPoolsSetup.AddPools(w.Game.Scene, WorldPoolsSetup.Templates());
        var player = w.SpawnPlayer(new Vector2(0f, -5f));
        float standing = player.Transform.Position.Y;

        // Slightly right of the player and two units below its spawn height.
        Vector3 below = Camera.Main!.WorldToScreenPoint(new Vector3(0.3f, -7f, 0f));
        w.Input.MoveMouse(new Vector2(below.X, below.Y));
        // Lets the player and its aim settle before the press.
        w.Step(20);
        w.Input.PressMouse();
        w.Step();
        w.Input.ReleaseMouse();

        // Starting from the standing height keeps the result from going below zero.
        float highest = standing;
        for (int i = 0; i < 250; i++)
        {
            w.Step();
            highest = System.MathF.Max(highest, player.Transform.Position.Y);
        }

        return highest - standing;
    }
}

/*
 * Checks that a thrown bomb leaves in the direction set with the on-screen stick. The control mode
 * is saved to the folder before the session over that folder is created, then the pointer drags
 * the stick, lets go and clicks the throw button. InFlight finds the bomb once it moves, and the
 * angle between its velocity and the aim is the result.
 */
using System;
using _Scripts.InputHandler;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Projectiles;
using BlastClimb.Data;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>The joystick control mode in the real game: the on-screen stick dragged with the pointer, the throw button clicked.</summary>
public class JoystickAimTests
{
    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -0.4f)]
    [InlineData(0.3f, 1f)]
    public void The_bomb_flies_where_the_on_screen_joystick_aimed(float x, float y)
    {
        using var folder = new SaveFolder();
        SaveSystem.SaveOptionsData(new OptionsData { hideControlsPopUp = true, controlMode = OptionsData.ControlModes.Joystick });
        using var s = new GameSession(folder);
        s.StartToGameScene();
        var handler = s.Player.Body!.GetComponent<PlayerInputHandler>()!;
        // Normalised so that the drag has one length for each case: (-1, -1) becomes about (-0.71,
        // -0.71), a drag of about 283 left and 283 along negative Y.
        var aim = Vector2.Normalize(new Vector2(x, y));

        // Drag the knob out along the aim, hold while the arrow turns, and let go: the aim stays.
        Vector2 centre = Centre(handler.aimingJoystick!.joystickBase!.GetScreenRect());
        s.Input.MoveMouse(centre).PressMouse();
        s.Host.Step();
        s.Input.MoveMouse(centre + (aim * 400f));
        s.Host.Step(90);
        s.Input.ReleaseMouse();
        s.Host.Step();

        s.Input.Click(Centre(handler.throwButton!.GetComponent<RectTransform>()!.GetScreenRect()));
        Projectile? bomb = null;
        // The condition also stores the projectile it found, so the velocity read next is that of
        // the first frame in which the bomb moves.
        Assert.True(s.Host.StepUntil(() => (bomb = InFlight()) is not null, 60), "no bomb was thrown");
        Vector2 flight = bomb!.GetComponent<Rigidbody2D>()!.Velocity;

        // Both vectors have length one, so the dot product is the cosine of the angle. Rounding
        // can push it slightly past 1, where Acos returns NaN, hence the clamp.
        float degrees = MathHelper.ToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(flight), aim), -1f, 1f)));
        Assert.InRange(degrees, 0f, 4f);
        Assert.Equal(string.Empty, s.Errors());
    }

    private static Projectile? InFlight()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(Tags.PlayerProjectile))
        {
            // A tagged projectile at rest is passed over, since a zero velocity has no direction
            // to compare.
            if (go.ActiveInHierarchy && go.GetComponent<Projectile>() is { } projectile && projectile.GetComponent<Rigidbody2D>()!.Velocity != Vector2.Zero)
            {
                return projectile;
            }
        }

        return null;
    }

    private static Vector2 Centre(RectangleF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
}

/*
 * Runs the physics simulation on a platform whose collider has OneWay set, and checks that bodies
 * pass it from below yet rest on its top. Each test builds its own scene, sets a starting position
 * and velocity, steps a number of 1/50 s frames and asserts on the body's height. Resting heights
 * are the platform top plus the body's half height, with 0.04 to 0.06 of slack. The last test is
 * the control: the same launch against a platform without OneWay is blocked.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class OneWayTests
{
    /// <summary>
    /// The platform spans y = -0.15 to 0.15. The caller owns the returned scene and has to dispose
    /// it, hence the using blocks in the tests.
    /// </summary>
    private static (PhysicsScene Scene, Rigidbody2D Body) PlatformAndBody(float bodyY, float upwardSpeed)
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("platform", new Vector2(0f, 0f), new Vector2(4f, 0.3f));
        platform.GetComponent<Collider2D>()!.OneWay = true;
        var body = scene.Body("player", new Vector2(0f, bodyY), new Vector2(0.6f, 1f)).GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0f, upwardSpeed);
        return (scene, body);
    }

    [Fact]
    public void A_body_falling_onto_a_one_way_platform_lands_on_its_top()
    {
        var (scene, body) = PlatformAndBody(bodyY: 2f, upwardSpeed: 0f);
        using (scene)
        {
            scene.Step(120);
            // Platform top at 0.15, body half height 0.5.
            Assert.InRange(body.Transform.Position.Y, 0.6f, 0.7f);
            Assert.InRange(body.Velocity.Y, -0.2f, 0.2f);
        }
    }

    [Fact]
    public void A_body_launched_up_from_below_passes_through_and_lands_on_top()
    {
        var (scene, body) = PlatformAndBody(bodyY: -1.5f, upwardSpeed: 9f);
        using (scene)
        {
            bool wentAbove = false;
            // Stepping frame by frame catches the passing peak: the final height alone would not
            // show that the body rose clear of the platform before landing.
            for (int i = 0; i < 180; i++)
            {
                scene.Step();
                wentAbove |= body.Transform.Position.Y > 1f;
            }

            Assert.True(wentAbove);
            Assert.InRange(body.Transform.Position.Y, 0.6f, 0.7f);
        }
    }

    [Fact]
    public void A_body_that_does_not_rise_above_the_top_falls_back_down_through()
    {
        // The centre must rise 2.15, from -1.5 to 0.65, before the feet clear the top. A launch at
        // 4.6 gives v²/2 = 10.58, so any gravity above about 4.9 turns the body back first.
        var (scene, body) = PlatformAndBody(bodyY: -1.5f, upwardSpeed: 4.6f);
        using (scene)
        {
            scene.Step(120);
            Assert.True(body.Transform.Position.Y < -1f, "the body fell back below the platform");
        }
    }

    [Theory]
    [InlineData(0.10f)]
    [InlineData(0.21f)]
    public void A_capsule_falling_past_a_one_way_platform_s_end_slides_off_instead_of_hanging_on_its_corner(float pastTheEnd)
    {
        // The capsule's lower circle is already sunk beside the platform's right end (x = 0, top 0.16),
        // its middle box just above the top: the shape the player has after rising past a platform's end.
        using var scene = new PhysicsScene();
        var platform = scene.Box("platform", new Vector2(-2f, 0f), new Vector2(4f, 0.32f));
        platform.GetComponent<Collider2D>()!.OneWay = true;
        // The radius is 0.28, so the lower circle's centre starts at y = 0.4 - 0.48 + 0.28 = 0.2.
        // From the corner at (0, 0.16) that is about 0.11 away for 0.10 and 0.21 for 0.21, so both
        // cases begin overlapping.
        var body = scene.CapsuleBody("player", new Vector2(pastTheEnd, 0.4f), new Vector2(0.56f, 0.96f), gravityScale: 2.6f).GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0.48f, -1.27f);

        scene.Step(20);

        Assert.True(body.Transform.Position.Y < -1f, "the capsule hangs at " + body.Transform.Position.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_capsule_falling_onto_a_one_way_platform_lands_on_its_top()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Box("platform", new Vector2(0f, 0f), new Vector2(4f, 0.32f));
        platform.GetComponent<Collider2D>()!.OneWay = true;
        var body = scene.CapsuleBody("player", new Vector2(0.5f, 2f), new Vector2(0.56f, 0.96f), gravityScale: 2.6f).GetComponent<Rigidbody2D>()!;

        scene.Step(100);

        // Platform top at 0.16, capsule half height 0.48.
        Assert.InRange(body.Transform.Position.Y, 0.6f, 0.7f);
    }

    [Fact]
    public void A_plain_platform_stops_a_body_from_below()
    {
        using var scene = new PhysicsScene();
        scene.Box("platform", new Vector2(0f, 0f), new Vector2(4f, 0.3f));
        var body = scene.Body("player", new Vector2(0f, -1.5f), new Vector2(0.6f, 1f)).GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0f, 9f);
        // Thirty frames are 0.6 s, in which an unhindered body at speed 9 would be well above the
        // platform.
        scene.Step(30);
        Assert.True(body.Transform.Position.Y < 0f);
    }
}

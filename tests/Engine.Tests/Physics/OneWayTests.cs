using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class OneWayTests
{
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
        var (scene, body) = PlatformAndBody(bodyY: -1.5f, upwardSpeed: 4.6f);
        using (scene)
        {
            scene.Step(120);
            Assert.True(body.Transform.Position.Y < -1f, "the body fell back below the platform");
        }
    }

    [Fact]
    public void A_plain_platform_stops_a_body_from_below()
    {
        using var scene = new PhysicsScene();
        scene.Box("platform", new Vector2(0f, 0f), new Vector2(4f, 0.3f));
        var body = scene.Body("player", new Vector2(0f, -1.5f), new Vector2(0.6f, 1f)).GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0f, 9f);
        scene.Step(30);
        Assert.True(body.Transform.Position.Y < 0f);
    }
}

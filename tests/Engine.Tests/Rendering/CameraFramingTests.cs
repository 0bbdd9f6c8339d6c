/*
 * Tests how a camera keeps a target in frame. CameraFraming.Frame works out a new camera position
 * from dead and soft zones and damping, and FollowCamera carries the result of the active rig to
 * the main camera. The first tests call Frame or DampingFactor with plain numbers; the later ones
 * build a Rig in a WorldFixture, move the target and then step, because the camera only moves
 * during a step.
 */
using System;
using Engine.Cameras;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class CameraFramingTests
{
    // The game's view: half-height 9.6 on the 1080 x 1920 screen, so 10.8 x 19.2 units.
    private const float ViewWidth = 10.8f;
    private const float ViewHeight = 19.2f;

    /// <summary>
    /// Zones are fractions of the view, centred on it, so an edge lies at half the fraction times
    /// 19.2: 0.2 gives 1.92, 0.4 gives 3.84, 0.5 gives 4.8 and 1 gives 9.6. The expected move is
    /// the target's distance beyond the edge that applies. In the damped row 0.316228 is 0.01 to
    /// the power 0.1 / 0.4, the share of the way still left after that frame.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> ZoneCases => new()
    {
        // case, dead height, soft height, damping, frame time, target height above the camera, expected camera move
        { "inside the dead zone the camera stays", 0.2f, 1f, 0f, 0.1f, 1.9f, 0f },
        { "beyond the dead zone the camera brings the target back to its edge", 0.2f, 1f, 0f, 0.1f, 3f, 3f - 1.92f },
        { "below the dead zone it moves down", 0.2f, 1f, 0f, 0.1f, -3f, -(3f - 1.92f) },
        { "damping covers part of the way", 0.2f, 1f, 0.4f, 0.1f, 3f, (3f - 1.92f) * (1f - 0.316228f) },
        { "the soft zone's edge holds even when damped", 0.2f, 0.5f, 1f, 0.001f, 6f, 6f - 4.8f },
        { "a soft zone lower than the dead zone is the dead zone", 0.4f, 0.1f, 1f, 0.001f, 5f, 5f - 3.84f },
        { "a target off screen is pulled back to the screen's edge at once", 0f, 1f, 1f, 0f, 12f, 12f - 9.6f },
    };

    [Theory]
    [MemberData(nameof(ZoneCases))]
    public void Vertical_framing_follows_the_dead_zone_soft_zone_and_damping(string name, float dead, float soft, float damping, float dt, float targetY, float expectedMove)
    {
        var framing = new CameraFraming { DeadZoneHeight = dead, SoftZoneHeight = soft, YDamping = damping };

        // The camera starts at y = 10 rather than 0, so a result that mixed up absolute and
        // relative heights would fail.
        Vector3 framed = framing.Frame(new Vector3(0f, 10f, -10f), new Vector3(0f, 10f + targetY, 0f), ViewWidth, ViewHeight, dt, snap: false);

        Assert.True(MathF.Abs(framed.Y - 10f - expectedMove) < 1e-3f, $"{name}: moved {framed.Y - 10f}, expected {expectedMove}");
        Assert.Equal(-10f, framed.Z);
    }

    [Fact]
    public void A_full_width_dead_zone_keeps_the_camera_still_while_the_target_is_on_screen()
    {
        var framing = new CameraFraming { DeadZoneWidth = 1f, XDamping = 0f };

        Assert.Equal(0f, framing.Frame(Vector3.Zero, new Vector3(5.3f, 0f, 0f), ViewWidth, ViewHeight, 0.1f, false).X);
        // Half the view's width is 5.4, so a target at 5.3 is still inside the dead zone, while
        // one at 6 pulls the camera by the 0.6 beyond the edge.
        Assert.Equal(0.6f, framing.Frame(Vector3.Zero, new Vector3(6f, 0f, 0f), ViewWidth, ViewHeight, 0.1f, false).X, 4);
    }

    [Fact]
    public void The_tracked_object_offset_shifts_the_framed_point()
    {
        var framing = new CameraFraming { TrackedObjectOffset = new Vector3(0f, 2f, 0f), YDamping = 0f };

        // The framed point is 5 + 2 = 7. With no damping and the dead zone height left at its
        // default, the camera lands right on it.
        Assert.Equal(7f, framing.Frame(Vector3.Zero, new Vector3(0f, 5f, 0f), ViewWidth, ViewHeight, 0.1f, false).Y, 4);
    }

    [Theory]
    [InlineData(0.4f, 0.4f, 0.99f)]
    [InlineData(0.4f, 0.2f, 0.9f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void Damping_covers_99_percent_of_the_way_in_the_damping_time(float damping, float seconds, float share)
    {
        // The cases fit 1 - 0.01^(seconds / damping): half the damping time gives 1 - 0.1 = 0.9.
        // No elapsed time covers nothing, but zero damping covers the whole way even in zero
        // seconds.
        Assert.Equal(share, CameraFraming.DampingFactor(damping, seconds), 3);
    }

    [Fact]
    public void Damped_following_stands_still_at_time_scale_zero_and_resumes_after()
    {
        using var fixture = new WorldFixture();
        Rig rig = Rig.Build(fixture, damping: 0.4f);
        // One step with the target still at the origin settles the rig, so that the steps below
        // start from y = 0.
        fixture.Step();
        rig.Target.Transform.Position = new Vector3(0f, 5f, 0f);

        Time.TimeScale = 0f;
        // With no time passing the damping factor is 0. The target at height 5 is also within the
        // soft zone's edge at 9.6, so nothing forces the camera to move.
        fixture.Step(10);
        float paused = rig.Camera.Transform.Position.Y;
        Time.TimeScale = 1f;
        fixture.Step();

        Assert.Equal(0f, paused);
        // The full move would be 5 - 1.92 = 3.08; the lower bound shows that following has started
        // again.
        Assert.InRange(rig.Camera.Transform.Position.Y, 0.1f, 5f - 1.92f);
    }

    [Fact]
    public void The_main_camera_follows_the_active_rig_in_the_late_step_keeping_its_own_depth()
    {
        using var fixture = new WorldFixture();
        Rig rig = Rig.Build(fixture, damping: 0f);
        rig.Target.Transform.Position = new Vector3(0f, 30f, 0f);
        fixture.Step();

        Vector3 expected = new(0f, 30f - 1.92f, -10f);
        Assert.Equal(expected, rig.Camera.Transform.Position);
        // The rig's object takes the same x and y but keeps its own z of 0, while the camera stays
        // at -10.
        Assert.Equal(new Vector3(0f, 30f - 1.92f, 0f), rig.Follow.Transform.Position);
    }

    [Fact]
    public void The_rig_frames_from_wherever_game_code_put_its_object()
    {
        using var fixture = new WorldFixture();
        Rig rig = Rig.Build(fixture, damping: 0f);
        rig.Target.Transform.Position = new Vector3(3f, 0f, 0f);
        fixture.Step();
        // An offset of 3 is inside the full-width dead zone, whose edge is at 5.4.
        Assert.Equal(0f, rig.Camera.Transform.Position.X);

        // Pinning the rig's x each frame holds as long as the target stays inside the full-width dead zone.
        rig.Follow.Transform.Position = new Vector3(0f, 0f, 0f);
        rig.Target.Transform.Position = new Vector3(-7f, 0f, 0f);
        fixture.Step();
        // Measured from the pinned x of 0, the target is 7 to the left, 1.6 beyond the edge, so
        // pinning does not hold the camera once the target leaves the view.
        Assert.Equal(-7f + 5.4f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void The_highest_priority_rig_drives_the_main_camera()
    {
        using var fixture = new WorldFixture();
        Rig rig = Rig.Build(fixture, damping: 0f);
        var other = fixture.Spawn("other rig", go =>
        {
            go.Transform.Position = new Vector3(0f, 100f, 0f);
            // This rig has neither a target nor framing, so it stays at y = 100 and the camera
            // simply takes that position while it is active.
            go.AddComponent<FollowCamera>().Priority = 20;
        }).GetComponent<FollowCamera>()!;
        fixture.Step();
        Assert.Same(other, FollowCamera.Active);
        Assert.Equal(100f, rig.Camera.Transform.Position.Y);

        other.Enabled = false;
        fixture.Step();
        Assert.Same(rig.Follow, FollowCamera.Active);
        // Control returns to the first rig within one step, with no blending from y = 100.
        Assert.Equal(0f, rig.Camera.Transform.Position.Y);
    }

    /// <summary>A main camera of half-height 9.6, a target and a rig framing it with the game's settings.</summary>
    private sealed record Rig(Camera Camera, FollowCamera Follow, GameObject Target)
    {
        public static Rig Build(WorldFixture fixture, float damping)
        {
            Camera camera = RenderCameraTests.SpawnCamera(fixture, "Main Camera", Camera.MainCameraTag, new Vector3(0f, 0f, -10f), 9.6f);
            GameObject target = fixture.Spawn("Player");
            // All settings are made inside the spawn callback, so the rig is complete before the
            // first step. The full-width dead zone leaves x alone while the target is on screen,
            // and only the vertical damping differs between tests.
            var follow = fixture.Spawn("Follow Camera", go =>
            {
                var rig = go.AddComponent<FollowCamera>();
                rig.Follow = target.Transform;
                var framing = go.AddComponent<CameraFraming>();
                framing.DeadZoneWidth = 1f;
                framing.DeadZoneHeight = 0.2f;
                framing.SoftZoneHeight = 1f;
                framing.XDamping = 0f;
                framing.YDamping = damping;
            }).GetComponent<FollowCamera>()!;
            return new Rig(camera, follow, target);
        }
    }
}

/*
 * Checks the scenery around the climb: the stacked backdrop and its height bands, parallax layers,
 * light flicker, and the camera's bounds and framing. Each test builds its own GameWorld, wires
 * real components onto spawned objects, steps the world and then reads transforms, sprites, light
 * values or collider paths. The private builders set component fields inside the spawn callback
 * and hand back the objects a test moves or inspects. Positions, noise sources and scripted random
 * values have to be in place before the step that consumes them, so the order of set-up and
 * stepping matters throughout. Only the three sprites are shared between tests, and they are never
 * changed.
 */
using System.Collections.Generic;
using _Scripts.Cameras;
using _Scripts.Lights;
using _Scripts.Parallax;
using BlastClimb.Data;
using BlastClimb.Tests.Support;
using Engine.Cameras;
using Engine.Lighting;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Xunit;
using MainCamera = Engine.Rendering.Camera;

namespace BlastClimb.Tests.Tower;

public sealed class SceneryTests
{
    /// <summary>A sprite 20 units high (1 × 20 pixels at one pixel per unit), pivot at the bottom.</summary>
    private static Sprite Band(string name) =>
        new(new TextureAsset(1, 20, name), new Rectangle(0, 0, 1, 20), 1f, Pivot.BottomCentre, name);

    /// <summary>
    /// All three bands are 20 units high, and that number is the spacing between backdrop copies
    /// and the wrap length of the layers below. The names matter too, since tests tell the sprites
    /// apart by name.
    /// </summary>
    private static readonly Sprite Low = Band("low");
    private static readonly Sprite High = Band("high");
    private static readonly Sprite Start = Band("start");

    /// <summary>
    /// The manager gets no player reference, so the player's tag is the only link between the two
    /// here. The template is made with a plain constructor and not spawned, so it is only a source
    /// for copies. It carries the start sprite, which therefore marks a tile that no band has
    /// changed.
    /// </summary>
    private static (GameObject Player, BackgroundManager Manager) Backdrop(GameWorld world, int copies, params ParallaxBackgroundSet[] sets)
    {
        var player = world.Spawn("Player", go => go.Tag = Tags.Player);
        var template = new GameObject("Background");
        template.AddComponent<SpriteRenderer>().Sprite = Start;
        var container = world.Spawn("Backgrounds");
        var manager = world.Spawn("Background Manager", go =>
        {
            var m = go.AddComponent<BackgroundManager>();
            m.backgroundPrefab = template;
            m.backgroundContainer = container.Transform;
            m.tileCopies = copies;
            m.backgroundSets.AddRange(sets);
        }).GetComponent<BackgroundManager>()!;
        return (player, manager);
    }

    [Fact]
    public void Background_copies_stand_edge_to_edge_upward_from_zero_at_depth_ten()
    {
        using var world = new GameWorld();
        var (_, manager) = Backdrop(world, 3);
        world.Step();

        Assert.Equal(3, manager.BackgroundTiles.Count);
        // The step from copy to copy is the sprite's height: 0, then 20, then 40. Depth 10 comes
        // from the manager, as the template was never moved.
        Assert.Equal(new Vector3(0f, 0f, 10f), manager.BackgroundTiles[0].Transform.Position);
        Assert.Equal(new Vector3(0f, 20f, 10f), manager.BackgroundTiles[1].Transform.Position);
        Assert.Equal(new Vector3(0f, 40f, 10f), manager.BackgroundTiles[2].Transform.Position);
    }

    [Fact]
    public void No_background_copies_make_nothing_and_the_frame_does_nothing()
    {
        using var world = new GameWorld();
        var (_, manager) = Backdrop(world, 0, new ParallaxBackgroundSet { backgroundSprite = Low, startHeight = 0f, endHeight = 10f });
        // Two steps cover both the start-up, which makes no tiles, and a later frame, which must
        // cope with an empty list even though a band matches the player's height.
        world.Step(2);

        Assert.Empty(manager.BackgroundTiles);
    }

    [Theory]
    // Bands 0..100 (low) and 100..200 (high): both ends included, the earlier band wins on the overlap.
    [InlineData(0f, "low")]
    [InlineData(100f, "low")]
    [InlineData(100.01f, "high")]
    [InlineData(200f, "high")]
    [InlineData(200.01f, "start")]
    [InlineData(-0.01f, "start")]
    public void The_backdrop_shows_the_first_band_holding_the_player_height(float height, string expected)
    {
        using var world = new GameWorld();
        var (player, manager) = Backdrop(world, 2,
            new ParallaxBackgroundSet { backgroundSprite = Low, startHeight = 0f, endHeight = 100f },
            new ParallaxBackgroundSet { backgroundSprite = High, startHeight = 100f, endHeight = 200f });
        // Moved before the first step, so the first frame already picks by this height. At 100
        // both bands match and the one added first wins; at 200.01 none does and the tiles keep
        // the template's sprite.
        player.Transform.Position = new Vector3(0f, height, 0f);
        world.Step();

        foreach (var tile in manager.BackgroundTiles)
        {
            Assert.Equal(expected, tile.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }
    }

    private static (GameObject Cam, GameObject Layer, BackgroundController Controller) Layer(GameWorld world, float factor)
    {
        var cam = world.Spawn("Camera");
        var layer = world.Spawn("Layer", go =>
        {
            go.AddComponent<SpriteRenderer>().Sprite = Start;
            var c = go.AddComponent<BackgroundController>();
            c.cam = cam;
            c.parallaxFactor = factor;
        });
        return (cam, layer, layer.GetComponent<BackgroundController>()!);
    }

    [Fact]
    public void A_half_speed_layer_wraps_its_reference_by_one_length()
    {
        // A frame of 1/50 s makes each world step run one physics step, which is the beat on which
        // the layer moves and wraps.
        using var world = new GameWorld(frameTime: 1f / 50f);
        var (cam, layer, controller) = Layer(world, 0.5f);
        cam.Transform.Position = new Vector3(0f, 41f, 0f);

        world.Step();
        // The layer stands at its reference plus camera height times factor: 0 + 41 × 0.5 = 20.5.
        // The camera's travel relative to the layer is also 41 × 0.5 = 20.5, more than one length
        // of 20 past the reference, so the reference then becomes 20.
        Assert.Equal(20.5f, layer.Transform.Position.Y, 4);
        Assert.Equal(20f, controller.StartPos);

        world.Step();
        // The new reference shows only now, as the position is set before the wrap: 20 + 20.5 =
        // 40.5. The relative travel of 20.5 is below 20 + 20, so the reference stays.
        Assert.Equal(40.5f, layer.Transform.Position.Y, 4);
        Assert.Equal(20f, controller.StartPos);
    }

    [Fact]
    public void A_still_layer_far_above_the_camera_steps_its_reference_down_one_length_per_physics_step()
    {
        using var world = new GameWorld(frameTime: 1f / 50f);
        var (cam, layer, controller) = Layer(world, 0f);
        // Set before the first step, so the layer takes 100 as its reference. With factor 0 the
        // relative travel equals the camera height, 0, and the reference drops 100, 80, 60, 40,
        // 20. At 20 the camera is exactly one length below, which no longer counts as outside.
        layer.Transform.Position = new Vector3(0f, 100f, 0f);
        cam.Transform.Position = new Vector3(0f, 0f, 0f);

        world.Step();
        Assert.Equal(80f, controller.StartPos);
        world.Step(3);
        Assert.Equal(20f, controller.StartPos);
        world.Step(3);
        // Within one length of the camera (ends included) the reference rests.
        Assert.Equal(20f, controller.StartPos);
        Assert.Equal(20f, layer.Transform.Position.Y);
    }

    [Fact]
    public void A_full_speed_layer_keeps_its_place_on_screen()
    {
        using var world = new GameWorld(frameTime: 1f / 50f);
        var (cam, layer, _) = Layer(world, 1f);
        layer.Transform.Position = new Vector3(0f, 3f, 0f);
        cam.Transform.Position = new Vector3(0f, 500f, 0f);
        world.Step(2);

        // At factor 1 the layer moves as far as the camera, 3 + 500 = 503. The relative travel is
        // 500 × (1 - 1) = 0, so no wrap happens however high the camera goes.
        Assert.Equal(503f, layer.Transform.Position.Y, 3);
    }

    [Fact]
    public void Without_a_player_or_a_camera_the_backdrop_and_layers_stand_still_with_one_report()
    {
        using var world = new GameWorld(frameTime: 1f / 50f);
        var template = new GameObject("Background");
        template.AddComponent<SpriteRenderer>().Sprite = Start;
        var manager = world.Spawn("Background Manager", go =>
        {
            var m = go.AddComponent<BackgroundManager>();
            m.backgroundPrefab = template;
            // This band holds height 0, so a manager that fell back to zero for a missing player
            // would show the low sprite. Keeping the start sprite proves that the choice is
            // skipped.
            m.backgroundSets.Add(new ParallaxBackgroundSet { backgroundSprite = Low, startHeight = -100f, endHeight = 100f });
        }).GetComponent<BackgroundManager>()!;
        var (_, layer, controller) = Layer(world, 0.5f);
        controller.cam = null;
        layer.Transform.Position = new Vector3(0f, 7f, 0f);
        world.Step(5);

        Assert.Equal(2, manager.BackgroundTiles.Count);
        Assert.Equal("start", manager.BackgroundTiles[0].GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(7f, layer.Transform.Position.Y);
        // The count covers the whole world over five frames, so a report repeated per frame would
        // fail here.
        Assert.Equal(1, world.Logs.Count(Engine.Services.LogLevel.Error));
    }

    // Light flicker ---------------------------------------------------------------------------

    private static (GameObject Go, Light2D Light, LightFlickerController Flicker) Torch(
        GameWorld world, LightFlickerController.FlickerMode mode, float noise)
    {
        // Intensity 2 and radius 3 play the part of values set in the scene, chosen to differ from
        // the flicker's own base values. The noise function is replaced by a constant, which makes
        // the result exact.
        var go = world.Spawn("Torch", g =>
        {
            var l = g.AddComponent<Light2D>();
            l.Intensity = 2f;
            l.OuterRadius = 3f;
            var f = g.AddComponent<LightFlickerController>();
            f.mode = mode;
            f.perlinNoise = (_, _) => noise;
        });
        return (go, go.GetComponent<Light2D>()!, go.GetComponent<LightFlickerController>()!);
    }

    /// <summary>
    /// The rows fit intensity = 5 + (noise - 0.5) × 1 and radius = 8 + (noise - 0.5) × 8. Noise 0
    /// gives 4.5 and 4, and noise 0.5 gives the bare bases. The bases belong to the controller, so
    /// the light's own 2 and 3 are overwritten.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.5f, 4f)]
    [InlineData(0.5f, 5f, 8f)]
    [InlineData(1f, 5.5f, 12f)]
    public void Fire_flicker_is_base_plus_centred_noise_times_the_ranges(float noise, float intensity, float radius)
    {
        using var world = new GameWorld();
        var (_, light, _) = Torch(world, LightFlickerController.FlickerMode.SmoothFire, noise);
        world.Step();

        Assert.Equal(intensity, light.Intensity, 4);
        Assert.Equal(radius, light.OuterRadius, 4);
    }

    [Fact]
    public void Fire_flicker_samples_the_noise_at_game_time_times_speed_plus_the_lights_offset()
    {
        using var world = new GameWorld();
        var samples = new List<float>();
        var (_, light, flicker) = Torch(world, LightFlickerController.FlickerMode.SmoothFire, 0.5f);
        flicker.perlinNoise = (x, y) => { samples.Add(x); Assert.Equal(0f, y); return 0.75f; };
        flicker.flickerRadius = false;
        world.Step();
        // Read only after the first step, when the light has drawn its offset.
        float offset = flicker.NoiseOffset;
        Assert.InRange(offset, 0f, 100f);
        world.Step(59);

        // One step plus 59 makes 60 frames, one second of game time, so the last sample lies at 1
        // × 0.3 plus the offset. Noise 0.75 gives intensity 5 + 0.25, while the radius keeps the
        // scene's 3 because its flicker is turned off.
        Assert.Equal(1f * 0.3f + offset, samples[^1], 3);
        Assert.Equal(5.25f, light.Intensity, 4);
        Assert.Equal(3f, light.OuterRadius);
    }

    [Fact]
    public void An_off_light_keeps_the_scenes_values()
    {
        using var world = new GameWorld();
        var (_, light, _) = Torch(world, LightFlickerController.FlickerMode.Off, 0f);
        world.Step(10);

        Assert.Equal(2f, light.Intensity);
        Assert.Equal(3f, light.OuterRadius);
    }

    /// <summary>
    /// Draws map to brightness as 1 + 4 × value, so 0.5 gives 3 and 0.25 gives 2. A low burst draw
    /// such as 0.2 sets 5 directly and takes no brightness draw, which is why that round pushes two
    /// values. The scripted values are used in order, so each push must match the draws of the
    /// rounds it feeds.
    /// </summary>
    [Fact]
    public void A_lantern_sets_a_brightness_at_once_and_restarts_fresh_when_enabled_again()
    {
        using var world = new GameWorld();
        using var random = new ScriptedRandom();
        // The light's noise offset first; then per step: the wait (0 gives 1 s), the burst draw, the brightness.
        random.Push(0.5f, 0f, 0.9f, 0.5f);
        var (go, light, flicker) = Torch(world, LightFlickerController.FlickerMode.Lantern, 0f);
        world.Step();
        Assert.Equal(3f, light.Intensity, 4);

        random.Push(0f, 0.2f);
        // Seventy frames outlast the one-second wait by about ten, so the second round has run and
        // its own wait is already under way.
        world.Step(70);
        Assert.Equal(5f, light.Intensity, 4);

        go.SetActive(false);
        random.Push(0f, 0.9f, 0.25f);
        go.SetActive(true);
        // Checked without a step in between: enabling alone restarts the loop and sets the
        // brightness.
        Assert.Equal(2f, light.Intensity, 4);

        // Were the old loop still running it would take these values and set 1 before the fresh loop's wait ends.
        random.Push(0f, 0.9f, 0f);
        // 55 frames fall between two deadlines: the old loop's wait had about 50 frames left, the
        // fresh one needs 60.
        world.Step(55);
        Assert.Equal(2f, light.Intensity, 4);
        _ = flicker;
    }

    [Fact]
    public void A_lantern_without_bursts_always_draws_a_brightness_in_its_range()
    {
        using var world = new GameWorld();
        using var random = new ScriptedRandom();
        var (_, light, flicker) = Torch(world, LightFlickerController.FlickerMode.Off, 0f);
        world.Step();
        // Just a wait and a brightness: with bursts off no burst draw is taken between them. The
        // earlier step in Off mode gets the light's start-up over before these values are queued.
        random.Push(0f, 0.25f);
        flicker.mode = LightFlickerController.FlickerMode.Lantern;
        flicker.randomBurst = false;
        light.GameObject.SetActive(false);
        light.GameObject.SetActive(true);

        Assert.Equal(2f, light.Intensity, 4);
    }

    // Camera framing --------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 50, -52f, 58f)]
    [InlineData(100f, 50, 48f, 158f)]
    [InlineData(10f, 0, 8f, 18f)]
    public void Camera_bounds_span_the_tower_width_and_a_chunk_around_the_player(float playerY, int chunkHeight, float bottom, float top)
    {
        using var world = new GameWorld();
        var player = world.Spawn("Player");
        player.Transform.Position = new Vector3(3f, playerY, 0f);
        PolygonCollider2D? collider = null;
        CameraConfiner2D? confiner = null;
        world.Spawn("Bounds", go =>
        {
            collider = go.AddComponent<PolygonCollider2D>();
            collider.ShapeOnly = true;
        });
        world.Spawn("Rig", go => confiner = go.AddComponent<CameraConfiner2D>());
        var adjuster = world.Spawn("Adjuster", go =>
        {
            var a = go.AddComponent<CameraBoundsAdjuster>();
            a.cameraBoundsCollider = collider;
            a.cameraConfiner = confiner;
            a.playerTransform = player.Transform;
            a.chunkHeight = chunkHeight;
        }).GetComponent<CameraBoundsAdjuster>()!;
        world.Step();

        // Bottom is player height - chunk height - 2 and top is player height + chunk height + 8,
        // so 100 and 50 give 48 and 158. The sides stay at ±6 although the player stands at x = 3.
        // The corners run from bottom left anticlockwise, and the comparison depends on that
        // order.
        var expected = new[] { new Vector2(-6f, bottom), new Vector2(6f, bottom), new Vector2(6f, top), new Vector2(-6f, top) };
        Assert.Equal(expected, collider!.GetPath(0));
        Assert.Same(adjuster.Points, adjuster.Points);
    }

    [Fact]
    public void The_camera_adjuster_sizes_the_view_sets_the_framing_and_pins_the_rig_to_x_zero()
    {
        using var world = new GameWorld();
        var player = world.Spawn("Player");
        var main = world.Spawn("Main Camera", go => { go.Tag = Tags.MainCamera; go.AddComponent<MainCamera>().OrthographicSize = 5f; })
            .GetComponent<MainCamera>()!;
        var rig = world.Spawn("Rig", go => { go.AddComponent<FollowCamera>(); go.AddComponent<CameraFraming>(); });
        rig.Transform.Position = new Vector3(2f, 7f, -10f);
        world.Spawn("Adjuster", go =>
        {
            var a = go.AddComponent<DynamicCameraAdjuster>();
            a.virtualCamera = rig.GetComponent<FollowCamera>();
            a.playerTransform = player.Transform;
            a.trackedObjectOffset = new Vector3(0f, 2f, 0f);
        });
        world.Step();

        Assert.Equal(9.6f, main.OrthographicSize, 4);
        var framing = rig.GetComponent<CameraFraming>()!;
        Assert.Equal(new Vector3(0f, 2f, 0f), framing.TrackedObjectOffset);
        Assert.Equal(1f, framing.DeadZoneWidth);
        Assert.Equal(0.2f, framing.DeadZoneHeight);
        Assert.Equal(1f, framing.SoftZoneHeight);
        Assert.Equal(0.4f, framing.YDamping);
        Assert.Equal(0f, rig.Transform.Position.X);

        // Pushed aside again after start-up, to show that the pin is applied on later frames too.
        rig.Transform.Position = new Vector3(4f, 8f, -10f);
        world.Step();
        Assert.Equal(0f, rig.Transform.Position.X);
    }

    [Fact]
    public void Without_a_player_the_rig_is_never_pinned_but_the_framing_is_still_set()
    {
        using var world = new GameWorld();
        var rig = world.Spawn("Rig", go => { go.AddComponent<FollowCamera>(); go.AddComponent<CameraFraming>(); });
        rig.Transform.Position = new Vector3(2f, 7f, -10f);
        // The player transform is left unset; only the rig is wired.
        world.Spawn("Adjuster", go => go.AddComponent<DynamicCameraAdjuster>().virtualCamera = rig.GetComponent<FollowCamera>());
        world.Step(2);

        Assert.Equal(0.4f, rig.GetComponent<CameraFraming>()!.YDamping);
        Assert.Equal(2f, rig.Transform.Position.X, 4);
    }

    [Fact]
    public void The_tower_camera_rig_follows_the_climb_inside_the_towers_sides()
    {
        using var world = new GameWorld();
        var player = world.Spawn("Player", go => go.Tag = Tags.Player);
        player.Transform.Position = new Vector3(2f, 1f, 0f);
        // Uses the game's own rig template in place of hand-wired parts. Its four objects have to
        // be added to the scene here before stepping.
        var rig = BlastClimb.Templates.TowerCameraRig.Build(player.Transform);
        world.Scene.Add(rig.MainCamera);
        world.Scene.Add(rig.Bounds);
        world.Scene.Add(rig.Rig);
        world.Scene.Add(rig.Adjusters);
        world.Step(5);
        for (int i = 0; i < 300; i++)
        {
            // The player climbs 0.2 a frame and ends at 1 + 299 × 0.2 = 60.8, off centre at x = 4,
            // so the view must follow in height yet stay at x = 0.
            player.Transform.Position = new Vector3(4f, 1f + i * 0.2f, 0f);
            world.Step();
        }

        var camera = rig.MainCamera.GetComponent<MainCamera>()!;
        Assert.Equal(9.6f, camera.OrthographicSize, 3);
        var view = camera.ViewBounds;
        Assert.Equal(0f, camera.Transform.Position.X, 3);
        Assert.True(view.X >= -6.4f - 1e-3f && view.X + view.Width <= 6.4f + 1e-3f, "view " + view);
        Assert.InRange(player.Transform.Position.Y, view.Y, view.Y + view.Height);
        var path = rig.Bounds.GetComponent<PolygonCollider2D>()!.GetPath(0);
        // The same lower bound as in the bounds test, with a chunk height of 32: 60.8 - 32 - 2 =
        // 26.8. Path point 0 is the bottom left corner.
        Assert.Equal(player.Transform.Position.Y - 32f - 2f, path[0].Y, 3);
    }
}

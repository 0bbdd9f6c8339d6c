/*
 * Renders a showcase of the world objects in a real window and checks that an explosion glows
 * where it was set off. Build fills the scene and returns the BlastDirector, which sets off the
 * blast after half a second and records the time. The frame callback compares that time with the
 * game clock and takes one capture shortly after the blast. When the loop has ended, the test
 * saves the picture and samples the pixel at the blast's centre.
 */
using System;
using System.IO;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using _Scripts.Projectiles;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class WorldObjectsWindowTests
{
    private const string SceneName = "WorldObjectsShowcase";

    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "world-objects-output");

    private static readonly Vector2 BlastAt = new(0f, 0.35f);

    /// <summary>Sets off the player's explosion once the scene has settled, beside a wooden chest.</summary>
    private sealed class BlastDirector : Component
    {
        /// <summary>
        /// Negative means the blast has not gone off. From then on it holds the game time of the
        /// blast, which the frame callback uses to work out its age.
        /// </summary>
        public float FiredAt = -1f;

        protected override void Update()
        {
            if (FiredAt < 0f && Time.GameTime >= 0.5f)
            {
                // Set before the explosion is fetched, so the condition above cannot be true a
                // second time.
                FiredAt = Time.GameTime;
                var explosion = PlayerExplosionPool.Instance!.GetObject(new Vector3(BlastAt, 0f))!;
                explosion.ActivateExplosion(new Vector3(BlastAt, 0f), true);
            }
        }
    }

    [Fact]
    public void The_window_shows_an_explosion_mid_blast_with_chests_coins_power_ups_and_the_hazards()
    {
        Color[]? pixels = null;
        float blastAge = 0f;
        int width = 0, height = 0;
        BlastDirector? director = null;
        try
        {
            SharedWindow.Run(world =>
            {
                world.AddSystem(new RenderSystem());
                world.Scenes.Register(SceneName, scene =>
                {
                    // Paced like the game, so the blast's age in game time is its age on screen.
                    Application.TargetFrameRate = 60;
                    director = Build(scene);
                });
            }, SceneName, 90, h =>
            {
                width = h.VirtualWidth;
                height = h.VirtualHeight;
                // Takes the first frame at which the blast is at least 0.08 s old, and the null
                // check keeps later frames from replacing it. At 60 frames a second that is around
                // frame 35 of 90, which leaves some room for a slow start.
                if (pixels is null && director is { FiredAt: >= 0f } d && Time.GameTime - d.FiredAt >= 0.08f)
                {
                    blastAge = Time.GameTime - d.FiredAt;
                    pixels = h.CaptureVirtualScreen();
                }
            });
        }
        finally
        {
            // The frame rate is a static setting, so it is put back even when the run throws.
            // Otherwise later tests would run at this pace.
            Application.TargetFrameRate = -1;
        }

        Assert.NotNull(pixels);
        Directory.CreateDirectory(OutputFolder);
        File.WriteAllBytes(Path.Combine(OutputFolder, "world-objects.png"), PngEncoder.Encode(width, height, pixels!));

        // 100 screen pixels per unit, camera at the origin.
        Point ToPixel(Vector2 world) => new((int)(width / 2f + world.X * 100f), (int)(height / 2f - world.Y * 100f));
        // Pixels are stored row by row, hence y * width + x. The blast at (0, 0.35) lies on the
        // middle column, 35 pixels above the middle row.
        Color centre = pixels![ToPixel(BlastAt).Y * width + ToPixel(BlastAt).X];
        Assert.True(centre.R > 200 && centre.G > 150, $"the blast's centre glows ({centre}, {blastAge:0.000} s after the blast)");
    }

    private static BlastDirector Build(Engine.Scenes.Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the visible height, so 19.2 units are in view. The 100 pixels per unit used for
        // sampling depend on this value, and changing it moves the sampled point off the blast.
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = GamePalette.StoneDarkest;
        scene.Add(cameraObject);

        var templates = WorldPoolsSetup.Templates();
        // The pools must be in the scene before the blast and the trap's darts, since both take
        // their objects from them.
        WorldPoolsSetup.AddPools(scene, templates);

        // Chests and floor spikes are placed 0.25 above the centre of the ledge they stand on, so
        // a ledge and its objects have to be moved together.
        Ledge(scene, new Vector2(0f, -0.25f), 14);
        Ledge(scene, new Vector2(0f, -3.05f), 30);
        Ledge(scene, new Vector2(0f, -8.05f), 30);

        // Chests: a wooden one the blast opens, closed ones of both kinds further off.
        Place(scene, ChestTemplates.Wooden().Transform.Parent!.GameObject, new Vector2(1.3f, 0f));
        Place(scene, ChestTemplates.Golden().Transform.Parent!.GameObject, new Vector2(-3.4f, -2.8f));
        Place(scene, ChestTemplates.Wooden().Transform.Parent!.GameObject, new Vector2(3.4f, -2.8f));

        // A row of coins and the four power-ups above the blast.
        for (int i = 0; i < 9; i++)
        {
            Place(scene, CoinTemplate.Build(templates.Settings), new Vector2(-2.4f + 0.6f * i, 3.6f));
        }

        Place(scene, PowerUpTemplates.Health(), new Vector2(-3f, 6f));
        Place(scene, PowerUpTemplates.Immortality(), new Vector2(-1f, 6f));
        Place(scene, PowerUpTemplates.Magnet(), new Vector2(1f, 6f));
        Place(scene, PowerUpTemplates.Rocket(), new Vector2(3f, 6f));

        // The hazards below: a saw on its path, a spike ball, spikes on the floor, a dart trap shooting right.
        Place(scene, SawTemplate.Build(new Vector2(-3f, 0f), new Vector2(3f, 0f)), new Vector2(0f, -5f));
        Place(scene, SpikeBallTemplate.Build(), new Vector2(3.5f, -6.6f));
        Place(scene, SpikesTemplate.Build(), new Vector2(0f, -7.8f));
        Place(scene, SpikesTemplate.Build(), new Vector2(0.96f, -7.8f));
        var trap = DartTrapTemplate.Build();
        // A short pause between shots, so that more than one dart can be in flight by the time of
        // the capture.
        trap.GetComponent<_Scripts.Hazards.DartTrap>()!.dartCooldown = 0.3f;
        Place(scene, trap, new Vector2(-5f, -6.6f));

        var directorObject = new GameObject("BlastDirector");
        var director = directorObject.AddComponent<BlastDirector>();
        scene.Add(directorObject);
        return director;
    }

    /// <summary>
    /// The position is set before the object joins the scene, so whatever it does on starting, such
    /// as a trap's first shot, happens at its final place.
    /// </summary>
    private static void Place(Engine.Scenes.Scene scene, GameObject template, Vector2 at)
    {
        template.Transform.Position = new Vector3(at, 0f);
        scene.Add(template);
    }

    private static void Ledge(Engine.Scenes.Scene scene, Vector2 centre, int cells)
    {
        var ledge = new GameObject("Ledge") { Tag = Tags.SolidPlatform, Layer = Layers.SolidPlatform };
        // Ledges lie at depth 1 and the other objects at 0, so they are further from the camera at
        // -10.
        ledge.Transform.Position = new Vector3(centre, 1f);
        ledge.AddComponent<SpriteRenderer>().Sprite = ActorArt.WoodenPlank(cells);
        // The collider's size comes from the same cell count as the plank sprite, so the solid
        // width follows the drawn one.
        ledge.AddComponent<BoxCollider2D>().Size = new Vector2(cells * WorldScale.CellSize, WorldScale.CellSize);
        scene.Add(ledge);
    }
}

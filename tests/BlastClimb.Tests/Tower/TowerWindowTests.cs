/*
 * Renders a tower scene in a shared window and checks the pixels that come out. Each test passes
 * in a setup that registers the scene and a callback that copies the captured screen into locals.
 * The assertions run on those locals once the window run has returned. Each test also writes its
 * picture as a PNG to the preview folder before judging the colours, so the picture is there to
 * look at when a colour check fails.
 */
using System.Collections.Generic;
using System.IO;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Art;
using BlastClimb.Templates;
using BlastClimb.Tests.Support;
using Engine.Hosting;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;
using MainCamera = Engine.Rendering.Camera;

namespace BlastClimb.Tests.Tower;

public sealed class TowerWindowTests
{
    private static string OutputFolder => Path.Combine(System.AppContext.BaseDirectory, "tower-preview");

    [Fact]
    public void A_chunk_with_walls_platforms_background_and_a_lit_torch_draws_under_the_camera()
    {
        Color[]? pixels = null;
        int width = 0, height = 0;
        SharedWindow.Run(world =>
        {
            world.AddSystem(new RenderSystem());
            world.Scenes.Register("Tower", scene =>
            {
                var camera = new GameObject("Main Camera") { Tag = MainCamera.MainCameraTag };
                var cam = camera.AddComponent<MainCamera>();
                cam.OrthographicSize = 9.6f;
                // The pixel lookup in the assertions repeats this centre height of 8.32 and relies
                // on the scale set by the camera size, so a change to either must be carried over
                // there.
                camera.Transform.Position = new Vector3(0f, 8.32f, -10f);
                scene.Add(camera);

                var ambient = new GameObject("Ambient");
                var global = ambient.AddComponent<Light2D>();
                global.Type = Light2DType.Global;
                global.Color = GamePalette.StoneLight;
                global.Intensity = 0.55f;
                scene.Add(ambient);

                scene.Add(TowerScenery.BuildBackground(camera));
                var templates = new Dictionary<string, GameObject> { [TorchTemplate.Name] = TorchTemplate.Build() };
                scene.Add(ChunkTemplateBuilder.Build(ChunkSketch.Make(), "Sketch", templates));
            });
        }, "Tower", 4, host =>
        {
            pixels = host.CaptureVirtualScreen();
            width = host.VirtualWidth;
            height = host.VirtualHeight;
        });

        Assert.NotNull(pixels);
        Directory.CreateDirectory(OutputFolder);
        File.WriteAllBytes(Path.Combine(OutputFolder, "chunk.png"), PngEncoder.Encode(width, height, pixels));

        // 100 screen pixels per unit, camera centre at (0, 8.32): the wall's face, the floor and the torch's glow.
        Point ToPixel(float x, float y) => new((int)(width / 2f + x * 100f), (int)(height / 2f - (y - 8.32f) * 100f));
        // Pixels are stored row by row from the top, so a larger world height gives a smaller row.
        // At(0, 10) reads the middle column about 168 rows above the centre, from (10 - 8.32) *
        // 100.
        Color At(float x, float y) { var p = ToPixel(x, y); return pixels![p.Y * width + p.X]; }
        // Cell positions times 0.32 units a cell put the torch at (-4.96, 5.44).
        float torchX = -15.5f * 0.32f, torchY = 17f * 0.32f;
        // Compares two points of one frame, half a unit beside the torch and about seven units
        // across and five up from it, so no fixed brightness is assumed.
        Assert.True(Luminance(At(torchX + 0.5f, torchY)) > Luminance(At(2f, torchY + 5f)), "the torch lights the bricks near it");
        Assert.NotEqual(At(-5.2f, 10f), At(0f, 10f));
    }

    [Fact]
    public void The_streamed_tower_draws_under_the_follow_camera_with_its_backdrop()
    {
        Color[]? pixels = null;
        int width = 0, height = 0;
        Vector3 cameraAt = Vector3.Zero;
        SharedWindow.Run(world =>
        {
            world.AddSystem(new RenderSystem());
            world.Scenes.Register("Tower", scene =>
            {
                // A bare object with a tag and a position is enough here: the rig follows its
                // transform, and with no body it stays at height 6. It must exist before the rig,
                // whose camera the background needs in turn.
                var player = new GameObject("Player") { Tag = Data.Tags.Player };
                player.Transform.Position = new Vector3(0f, 6f, 0f);
                scene.Add(player);
                var rig = TowerCameraRig.Build(player.Transform);
                scene.Add(rig.MainCamera);
                scene.Add(rig.Bounds);
                scene.Add(rig.Rig);
                scene.Add(rig.Adjusters);

                var ambient = new GameObject("Ambient");
                var global = ambient.AddComponent<Light2D>();
                global.Type = Light2DType.Global;
                global.Color = GamePalette.StoneLight;
                global.Intensity = 0.6f;
                scene.Add(ambient);

                scene.Add(TowerScenery.BuildBackground(rig.MainCamera));
                scene.Add(ChunkStreamerTemplate.Build(ChunkObjectTemplates.Build(WorldPoolsSetup.Templates())));
            });
        }, "Tower", 30, host =>
        {
            pixels = host.CaptureVirtualScreen();
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            // Read inside the callback, while the world that owns the main camera is still
            // running.
            cameraAt = MainCamera.Main!.Transform.Position;
        });

        Assert.NotNull(pixels);
        Directory.CreateDirectory(OutputFolder);
        File.WriteAllBytes(Path.Combine(OutputFolder, "tower.png"), PngEncoder.Encode(width, height, pixels));

        // Pinned to the tower's centre line, and the view kept inside the tower's sides.
        Assert.Equal(0f, cameraAt.X, 3);
        // One visible pixel that is not black is enough, so this fails only for a frame that is
        // wholly black or transparent.
        Assert.Contains(pixels!, p => p.A != 0 && (p.R | p.G | p.B) != 0);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255. Green counts most: pure green
    /// gives about 150, pure blue about 28.
    /// </summary>
    private static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}

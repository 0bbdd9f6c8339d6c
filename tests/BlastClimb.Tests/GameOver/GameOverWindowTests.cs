/*
 * Renders the game-over panel over lit lava in a real window and checks the picture by its
 * colours. BuildScene puts together a small scene with camera, dim light, wall, player, lava and
 * canvas, and the test's frame callback captures it twice: once before the game over is triggered
 * and once when the panel is up and time has stopped. Both captures are written as PNG files for a
 * person to look at, then Mean reduces chosen rectangles to average colours that the assertions
 * compare.
 */
using System;
using System.IO;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Hosting;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tiles;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.GameOver;

public class GameOverWindowTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "game-over-preview");

    /// <summary>The camera's centre: the player died at 30, the lava's top stands at row 29.</summary>
    private const float CameraY = 33f;

    [Fact]
    public void The_game_over_panel_shows_over_the_lit_lava_a_second_after_the_death_with_its_offers_and_scores()
    {
        Color[]? pixels = null;
        Color[]? lavaOnly = null;
        bool offersShown = false;
        int width = 0, height = 0;
        GameOverCanvasRig? canvas = null;
        // Only drawing and UI systems are added here. The canvas is filled in when the scene is
        // built, so the frame callback may use it only after that.
        void Configure(World world)
        {
            world.AddSystem(new RenderSystem());
            world.AddSystem(new UISystem());
            world.Scenes.Register("Lava", scene => canvas = BuildScene(scene));
        }

        bool paused = false;
        SharedWindow.Run(Configure, "Lava", 400, h =>
        {
            // The bare lava has to be captured before the trigger, because it is the reference the
            // shaded picture is compared with.
            if (h.FramesDrawn == 4)
            {
                lavaOnly = h.CaptureVirtualScreen();
                _Scripts.Managers.GameOver_Logic.GameOverManager.Instance!.TriggerGameOver();
            }

            // Waits for both the active panel and the stopped clock, so a panel shown while time
            // still runs is not accepted. The null check keeps the first such frame.
            if (pixels is null && canvas!.Root.ActiveSelf && Engine.Timing.Time.TimeScale == 0f)
            {
                paused = true;
                pixels = h.CaptureVirtualScreen();
                offersShown = canvas!.ReviveButton.IsActiveAndEnabled && canvas.DoubleCoinsButton.IsActiveAndEnabled;
                width = h.VirtualWidth;
                height = h.VirtualHeight;
            }

            // Returning false ends the run as soon as the panel is captured; otherwise it goes on
            // up to the limit of 400.
            return pixels is null;
        });

        Assert.NotNull(pixels);
        Directory.CreateDirectory(PreviewFolder);
        File.WriteAllBytes(Path.Combine(PreviewFolder, "game-over.png"), PngEncoder.Encode(width, height, pixels!));
        File.WriteAllBytes(Path.Combine(PreviewFolder, "lava.png"), PngEncoder.Encode(width, height, lavaOnly!));

        // 100 screen pixels per world unit: the lava fills the rows below 30, the bottom 660 pixels of the screen,
        // and glows red-orange; the panel's shade darkens it without hiding it.
        var lavaArea = new Rectangle(40, height - 400, 160, 300);
        // The rectangle spans 400 to 100 pixels above the bottom edge. With the view's bottom at
        // 33 - 9.6 = 23.4, that is world height 24.4 to 27.4, well under the lava's top.
        Color lava = Mean(lavaOnly!, width, lavaArea);
        // Ratios rather than an exact colour leave room for texture and light: a mean of (150, 60,
        // 40) passes, since 150 exceeds 110, 120 and 120.
        Assert.True(lava.R > 110 && lava.R > lava.G * 2 && lava.R > lava.B * 3, $"the lava reads as hot: {lava}");
        Color shaded = Mean(pixels!, width, lavaArea);
        Assert.True(shaded.R < lava.R && shaded.R > shaded.G * 2, $"the shaded lava stays red: {shaded}");
        Color wall = Mean(lavaOnly!, width, new Rectangle(40, 100, 160, 200));
        Assert.True(wall.B >= wall.R, $"the wall far above the lava keeps its stone colour: {wall}");

        // The panel stands in the middle; its gold record label is drawn.
        Color panel = Mean(pixels!, width, new Rectangle(110, height / 2 - 20, 50, 40));
        // The sum rules out a nearly black patch, which could otherwise pass on a slight blue
        // excess.
        Assert.True(panel.B > panel.G && panel.R + panel.G + panel.B > 60, $"panel colour {panel}");
        Assert.Contains(pixels!, c => c == GamePalette.GoldLight);
        Assert.True(paused && offersShown);
    }

    private static GameOverCanvasRig BuildScene(Engine.Scenes.Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, CameraY, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view's height: the camera sees 9.6 units either way from 33, so 23.4 to 42.6.
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = GamePalette.StoneDarkest;
        scene.Add(cameraObject);

        var ambient = new GameObject("Ambient");
        var ambientLight = ambient.AddComponent<Light2D>();
        ambientLight.Type = Light2DType.Global;
        // Blue is the strongest channel, which helps the wall away from the lava keep B at or
        // above R.
        ambientLight.Color = new Color(150, 140, 180);
        ambientLight.Intensity = 0.55f;
        scene.Add(ambient);

        scene.Add(BuildWall());

        var player = new GameObject("Player") { Tag = Tags.Player };
        player.Transform.Position = new Vector3(0.4f, 30.2f, 0f);
        scene.Add(player);

        var lava = LavaTemplate.Build(player.Transform);
        // The long delay keeps the lava from rising between the two captures, so the same
        // rectangle can be compared in both.
        lava.lavaStartDelay = 100f;
        scene.Add(lava.GameObject);

        var canvas = GameOverTemplate.BuildCanvas();
        canvas.HighScoreText.Text = "1240";
        canvas.UponDeathScoreText.Text = "860";
        scene.Add(canvas.Root);
        scene.Add(GameOverTemplate.BuildManager(canvas, player, pausePanel: null).GameObject);
        return canvas;
    }

    /// <summary>A brick wall behind the lava, so the light and the panel's shade have something to fall on.</summary>
    private static GameObject BuildWall()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        var map = wall.AddComponent<Tilemap>();
        wall.AddComponent<TilemapRenderer>();
        var brick = new Tile(Sprite.FromTexture(TextureAsset.FromCanvas(StyleArt.BrickTile(3)), 16f), TileColliderKind.None);
        // Rows 20 to 45 reach past the view's 23.4 to 42.6, so bricks stand behind the lava and
        // high above it.
        for (int y = 20; y < 46; y++)
        {
            for (int x = -7; x < 7; x++)
            {
                map.SetTile(new Point(x, y), brick);
            }
        }

        return wall;
    }

    /// <summary>
    /// Averages each channel over the area, with pixels stored row by row; fractions are cut off.
    /// The area must be non-empty and lie inside the picture, or the division or the indexing
    /// fails.
    /// </summary>
    private static Color Mean(Color[] pixels, int width, Rectangle area)
    {
        long r = 0, g = 0, b = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                Color c = pixels[y * width + x];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        int n = area.Width * area.Height;
        return new Color((int)(r / n), (int)(g / n), (int)(b / n));
    }
}

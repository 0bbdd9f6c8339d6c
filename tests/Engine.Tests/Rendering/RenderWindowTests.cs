/*
 * Renders a small lit scene through the real window host and checks the captured pixels.
 * BuildLitScene lays out wall, sprites, tile map, debug box and lights; SharedWindow.Run draws it,
 * and a callback copies the results into locals that the assertions read afterwards. The static
 * positions are shared by the scene builder and the checks, so an object and its sample points
 * move together. Two probe systems, ordered just before and just after rendering, measure what is
 * allocated between them.
 */
using System;
using System.IO;
using Engine.Hosting;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderWindowTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "render-output");

    [Fact]
    public void Window_draws_sprites_lit_by_a_point_light_over_a_dark_ambient()
    {
        // SDL and OpenAL Soft read these settings when they start up, so both are set ahead of the
        // call that runs the window.
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        var lightPosition = new Vector2(-1f, 1.5f);
        Color[]? pixels = null;
        int ledgeCells = 0;
        var before = new AllocationBefore();
        var after = new AllocationAfter(before);
        int width = 0, height = 0;
        // The sheet has to outlive the run, because the scene's renderers draw its sprites; the
        // checks further down need only the captured array.
        using (SpriteSheet sheet = TestArt.BuildSheet(pixelsPerUnit: 16f))
        {
            SharedWindow.Run(world =>
            {
                world.DebugShapes.IsShown = true;
                world.AddSystem(before);
                world.AddSystem(new RenderSystem());
                world.AddSystem(after);
                world.Scenes.Register("Lit", scene => BuildLitScene(scene, sheet, lightPosition));
            }, "Lit", 6, h =>
            {
                // Values are copied out here, while the host and the scene still exist.
                pixels = h.CaptureVirtualScreen();
                ledgeCells = GameObject.Find("Ledge")!.GetComponent<TilemapRenderer>()!.CellsDrawn;
                width = h.VirtualWidth;
                height = h.VirtualHeight;
            });
        }

        Assert.NotNull(pixels);
        Assert.Equal(0L, after.SteadyStateBytes);
        // Written before the pixel checks, so the picture is there to look at when one of them
        // fails.
        Directory.CreateDirectory(OutputFolder);
        File.WriteAllBytes(Path.Combine(OutputFolder, "lit-scene.png"), PngEncoder.Encode(width, height, pixels));

        // Camera at the origin, 4 units half-height: 240 pixels per unit on the 1080 x 1920 screen.
        const float ppu = 1920f / 8f;
        // World y points up and pixel y points down, hence the minus sign. The light at (-1, 1.5)
        // lands on pixel (540 - 240, 960 - 360) = (300, 600). The scale is a constant tied to a
        // height of 1920 and to the camera's OrthographicSize, so it must change with either.
        Point ToPixel(Vector2 world) => new((int)(width / 2f + world.X * ppu), (int)(height / 2f - world.Y * ppu));
        float near = MeanLuminance(pixels!, width, ToPixel(lightPosition), 60);
        // This patch is centred about 5.4 units from the torch, well beyond its outer radius of 3,
        // so it shows the ambient level.
        float far = MeanLuminance(pixels!, width, ToPixel(new Vector2(1.6f, -3.2f)), 60);
        Assert.True(near > 0f, "the lit area is not blank");
        Assert.True(near > far * 3f, $"pixels near the light ({near}) are clearly brighter than far ones ({far})");
        Assert.True(far > 0f, "the ambient light still shows the far wall");

        // The block pivoted on its left edge is flipped: it reaches left of its position, not right.
        Color leftOfPivot = pixels![Index(ToPixel(FlippedBlockAt + new Vector2(-0.5f, 0f)), width)];
        Color rightOfPivot = pixels[Index(ToPixel(FlippedBlockAt + new Vector2(0.5f, 0f)), width)];
        Assert.True(leftOfPivot.G == 0 && leftOfPivot.R > 0 && leftOfPivot.B > 0, $"flipped block left of its pivot: {leftOfPivot}");
        Assert.True(rightOfPivot.G > 0, $"wall right of the flipped block's pivot: {rightOfPivot}");

        // The bar pivoted on its left end and turned a quarter counter-clockwise points up from its pivot.
        Color alongBar = pixels[Index(ToPixel(TurnedBarAt + new Vector2(0f, 0.5f)), width)];
        Color belowPivot = pixels[Index(ToPixel(TurnedBarAt + new Vector2(0f, -0.5f)), width)];
        Color whereUnturned = pixels[Index(ToPixel(TurnedBarAt + new Vector2(0.5f, 0f)), width)];
        Assert.True(alongBar.R == 0 && alongBar.G > 0, $"turned bar above its pivot: {alongBar}");
        Assert.True(belowPivot.R > 0 && whereUnturned.R > 0, $"wall below ({belowPivot}) and right ({whereUnturned}) of the pivot");

        // The view is 4.5 units wide, from -2.25 to 2.25, so the ledge's cells -3 to 2 are at
        // least partly in sight.
        Assert.Equal(6, ledgeCells);

        // Debug shapes draw over the light pass, unlit.
        Color debug = pixels[Index(ToPixel(new Vector2(DebugBox.Left, DebugBox.Bottom + DebugBox.Height * 0.5f)), width)];
        Assert.Equal(Color.Lime, debug);
    }

    private static readonly Vector2 FlippedBlockAt = new(1.5f, -3f);

    private static readonly Vector2 TurnedBarAt = new(-1.8f, 2.8f);

    private static readonly RectangleF DebugBox = new(-2f, -3.5f, 1.5f, 1f);

    /// <summary>
    /// Pixels are stored row by row from the top. An x outside the width would silently land in a
    /// neighbouring row.
    /// </summary>
    private static int Index(Point p, int width) => p.Y * width + p.X;

    private static void BuildLitScene(Engine.Scenes.Scene scene, SpriteSheet sheet, Vector2 lightPosition)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        // Half the view's height in world units; the pixel scale used by the checks relies on it.
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = Color.Black;
        scene.Add(cameraObject);

        // A brick wall behind everything, then pickups in front of it.
        for (int y = -4; y < 4; y++)
        {
            for (int x = -3; x < 3; x++)
            {
                var tile = new GameObject("Brick");
                // Half a unit is added because the position is the tile's centre. The 6 by 8
                // bricks span -3 to 3 and -4 to 4, enough to fill the view.
                tile.Transform.Position = new Vector3(x + 0.5f, y + 0.5f, 5f);
                tile.AddComponent<SpriteRenderer>().Sprite = sheet["BrickTile"];
                scene.Add(tile);
            }
        }

        AddSprite(scene, sheet["FireOrb"], new Vector3(lightPosition, 0f), 2f);
        AddSprite(scene, sheet["Coin"], new Vector3(0.5f, -1f, 0f), 3f);
        AddSprite(scene, sheet["MagicOrb"], new Vector3(1.2f, 2.5f, 0f), 2f);

        // A ledge of cobbles drawn by a tile map, in front of the wall and behind the pickups.
        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = new Vector3(0f, 0f, 1f);
        Tilemap map = ledge.AddComponent<Tilemap>();
        ledge.AddComponent<TilemapRenderer>();
        var cobble = new Tile(sheet["CobbleTile"]);
        for (int x = -3; x < 3; x++)
        {
            map.SetTile(new Point(x, -2), cobble);
        }

        scene.Add(ledge);

        var block = new PixelCanvas(16, 16);
        block.FillRect(block.Bounds, Color.Magenta);
        var flipped = new GameObject("Flipped block");
        flipped.Transform.Position = new Vector3(FlippedBlockAt, 0f);
        var blockRenderer = flipped.AddComponent<SpriteRenderer>();
        blockRenderer.Sprite = Sprite.FromTexture(TextureAsset.FromCanvas(block, "block"), 16f, Pivot.LeftCentre);
        // Mirrors around the pivot on the left edge, so the block covers x 0.5 to 1.5 instead of
        // 1.5 to 2.5.
        blockRenderer.FlipX = true;
        scene.Add(flipped);

        var barCanvas = new PixelCanvas(16, 4);
        barCanvas.FillRect(barCanvas.Bounds, Color.Cyan);
        var bar = new GameObject("Turned bar");
        bar.Transform.Position = new Vector3(TurnedBarAt, 0f);
        bar.Transform.LocalRotation = Engine.Services.MathX.RotationZ(90f);
        bar.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(TextureAsset.FromCanvas(barCanvas, "bar"), 16f, Pivot.LeftCentre);
        scene.Add(bar);

        var debug = new GameObject("Debug box");
        debug.AddComponent<DebugBoxDrawer>().Box = DebugBox;
        scene.Add(debug);

        var ambient = new GameObject("Global Light");
        Light2D global = ambient.AddComponent<Light2D>();
        global.Type = Light2DType.Global;
        global.Color = Color.White;
        // Low enough for the torch to stand out, yet above zero so that the far wall keeps some
        // brightness.
        global.Intensity = 0.15f;
        scene.Add(ambient);

        var torch = new GameObject("Torch");
        torch.Transform.Position = new Vector3(lightPosition, 0f);
        Light2D point = torch.AddComponent<Light2D>();
        point.Color = new Color(255, 190, 120);
        point.Intensity = 1.5f;
        point.InnerRadius = 0.5f;
        point.OuterRadius = 3f;
        scene.Add(torch);
    }

    private static void AddSprite(Engine.Scenes.Scene scene, Sprite sprite, Vector3 position, float scale)
    {
        var go = new GameObject(sprite.Name);
        go.Transform.Position = position;
        // Scales width and height only; the z of the position decides what the sprite lies in
        // front of.
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        scene.Add(go);
    }

    /// <summary>
    /// Averages the weighted brightness over a square of 2 * radius + 1 pixels a side, 121 by 121
    /// for a radius of 60. Nothing is clipped, so the centre must lie at least the radius away from
    /// each border.
    /// </summary>
    private static float MeanLuminance(Color[] pixels, int width, Point centre, int radius)
    {
        double sum = 0;
        int count = 0;
        for (int y = centre.Y - radius; y <= centre.Y + radius; y++)
        {
            for (int x = centre.X - radius; x <= centre.X + radius; x++)
            {
                Color c = pixels[y * width + x];
                sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                count++;
            }
        }

        return (float)(sum / count);
    }

    private sealed class DebugBoxDrawer : Component
    {
        public RectangleF Box;

        /// <summary>
        /// Asks for the rectangle again at each update instead of once at the start.
        /// </summary>
        protected internal override void Update() => DebugDraw.Rect(Box, Color.Lime);
    }

    private sealed class AllocationBefore : WorldSystem
    {
        /// <summary>
        /// Overwritten at each draw, so it holds the reading for the current frame. The counter
        /// belongs to the calling thread, so both probes have to run on the same one.
        /// </summary>
        public long Bytes;

        public override int Order => SystemOrder.Rendering - 1;

        protected internal override void OnDraw(Microsoft.Xna.Framework.Graphics.GraphicsDevice device) =>
            Bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds up what the render system between the two probes allocates once its buffers have grown (from the third frame).</summary>
    private sealed class AllocationAfter(AllocationBefore before) : WorldSystem
    {
        private int _frames;

        public override int Order => SystemOrder.Rendering + 1;

        public long SteadyStateBytes { get; private set; }

        protected internal override void OnDraw(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            // The first two draws are counted but not measured; with six draws, the third to the
            // sixth add to the sum.
            if (++_frames > 2)
            {
                SteadyStateBytes += now - before.Bytes;
            }
        }
    }
}

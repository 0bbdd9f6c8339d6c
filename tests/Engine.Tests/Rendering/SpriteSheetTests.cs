/*
 * Checks how images are packed into a sheet and how sprites are looked up in it. The first two
 * tests call ShelfPacker directly with bare sizes. The others go through SpriteSheetBuilder, where
 * images are added by name, Build makes the sheet, and Get or GetFrames returns the sprites.
 * Errors are checked for the item, sheet or sprite name they must carry.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class SpriteSheetTests
{
    /// <summary>
    /// The sets range from a single item to 121. The widest, 250 pixels, needs 252 with its padding
    /// and so still fits the 256 limit.
    /// </summary>
    public static IEnumerable<object[]> SizeSets() => new[]
    {
        new object[] { "one", new[] { new Point(5, 7) } },
        new object[] { "equal squares", Repeat(new Point(16, 16), 37) },
        new object[] { "mixed", new[] { new Point(3, 40), new Point(64, 2), new Point(1, 1), new Point(17, 9), new Point(30, 30), new Point(8, 8), new Point(2, 19) } },
        new object[] { "many small and one wide", Append(Repeat(new Point(4, 6), 120), new Point(250, 3)) },
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Packed_items_keep_their_size_fit_the_sheet_and_never_touch_each_others_padding(string name, Point[] sizes)
    {
        const int padding = 1;

        Rectangle[] placed = ShelfPacker.Pack(sizes, padding, 256, out int width, out int height);

        var sheet = new Rectangle(0, 0, width, height);
        Assert.True(width <= 256, name);
        for (int i = 0; i < placed.Length; i++)
        {
            Assert.Equal(sizes[i], placed[i].Size);
            Rectangle padded = placed[i];
            // Grows the item by its padding on all four sides. Intersects ignores shared edges, so
            // two padded areas may touch, which leaves at least two pixels between the items
            // themselves.
            padded.Inflate(padding, padding);
            Assert.True(sheet.Contains(padded), $"{name}: item {i} at {placed[i]} leaves the {width} x {height} sheet");
            // Starting after i compares each pair once and keeps an item from being tested against
            // itself.
            for (int j = i + 1; j < placed.Length; j++)
            {
                Rectangle other = placed[j];
                other.Inflate(padding, padding);
                Assert.False(padded.Intersects(other), $"{name}: items {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void An_item_wider_than_the_sheet_is_refused_with_its_size()
    {
        // The second item is narrower than the sheet, but 63 plus a pixel of padding on each side
        // is 65, over the limit of 64.
        var e = Assert.Throws<ArgumentException>(() => ShelfPacker.Pack(new[] { new Point(4, 4), new Point(63, 4) }, 1, 64, out _, out _));

        // Items are numbered from zero, so the second one is item 1.
        Assert.Contains("Item 1", e.Message);
    }

    [Fact]
    public void Sheet_copies_each_image_and_repeats_its_edge_into_the_padding()
    {
        PixelCanvas image = CanvasText.Parse("#b|bb", new Dictionary<char, Color> { ['b'] = Color.Blue });
        using SpriteSheet sheet = new SpriteSheetBuilder("test", 16f).Add("a", image).Add("b", new PixelCanvas(3, 3)).Build();

        Sprite sprite = sheet.Get("a");
        PixelCanvas texture = sheet.Texture.CreateCanvas();
        Rectangle r = sprite.SourceRectangle;

        Assert.Equal(CanvasText.Render(image), CanvasText.Render(texture.Crop(r)));
        // Starts one pixel before the rectangle and includes Bottom, which is itself one past the
        // last row, so the walk covers the padding ring too: 4 x 4 pixels for the 2 x 2 image.
        for (int y = r.Top - 1; y <= r.Bottom; y++)
        {
            for (int x = r.Left - 1; x <= r.Right; x++)
            {
                // Maps a padding pixel to the nearest image pixel: an offset of -1 becomes 0 and 2
                // becomes 1, so corners repeat the corner pixel.
                int sx = Math.Clamp(x - r.X, 0, 1), sy = Math.Clamp(y - r.Y, 0, 1);
                Assert.Equal(image.GetPixel(sx, sy), texture.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void Sheet_hands_out_shared_sprites_with_their_names_pivots_and_scale()
    {
        using SpriteSheet sheet = new SpriteSheetBuilder("props", 16f)
            .Add("crate", new PixelCanvas(8, 8), Pivot.BottomCentre)
            .Add("flag", new PixelCanvas(4, 12), pixelsPerUnit: 8f)
            .Build();

        Sprite crate = sheet.Get("crate");

        // Both lookups must return the same instance, not an equal copy.
        Assert.Same(crate, sheet["crate"]);
        Assert.Same(sheet.Texture, crate.Texture);
        Assert.Equal("crate", crate.Name);
        Assert.Equal(Pivot.BottomCentre, crate.Pivot);
        Assert.Equal(16f, crate.PixelsPerUnit);
        // The scale given to Add overrides the builder's 16 for this sprite alone.
        Assert.Equal(8f, sheet.Get("flag").PixelsPerUnit);
        Assert.Equal(new[] { "crate", "flag" }, sheet.Names);
    }

    [Fact]
    public void Frames_come_back_in_the_order_they_were_added()
    {
        // The heights differ so that each frame can be recognised, and they are unsorted so that
        // an order by size would show.
        var frames = new[] { new PixelCanvas(4, 4), new PixelCanvas(4, 6), new PixelCanvas(4, 2) };
        using SpriteSheet sheet = new SpriteSheetBuilder("anim", 16f).AddFrames("walk", frames).Build();

        Sprite[] walk = sheet.GetFrames("walk");

        Assert.Equal(new[] { 4, 6, 2 }, Array.ConvertAll(walk, s => s.SourceRectangle.Height));
        // Frame names are the group name and an index from zero, so the second frame is walk/1.
        Assert.Equal("walk/1", walk[1].Name);
    }

    [Fact]
    public void Missing_names_and_duplicate_names_are_reported_with_the_sheet_name()
    {
        var builder = new SpriteSheetBuilder("ui", 16f).Add("panel", new PixelCanvas(2, 2));

        // The duplicate is refused at Add, and the builder must still build afterwards with the
        // first panel.
        var duplicate = Assert.Throws<ArgumentException>(() => builder.Add("panel", new PixelCanvas(2, 2)));
        using SpriteSheet sheet = builder.Build();
        var missing = Assert.Throws<KeyNotFoundException>(() => sheet.Get("button"));

        Assert.Contains("'ui'", duplicate.Message);
        Assert.Contains("'ui'", missing.Message);
        Assert.Contains("'button'", missing.Message);
        Assert.False(sheet.TryGet("button", out _));
        Assert.Throws<KeyNotFoundException>(() => sheet.GetFrames("walk"));
    }

    [Fact]
    public void A_sheet_that_cannot_be_packed_names_itself()
    {
        var builder = new SpriteSheetBuilder("huge", 16f).Add("wide", new PixelCanvas(100, 2));

        // The 100 pixel image cannot fit a width of 64. The builder reports this as an
        // InvalidOperationException, unlike the packer's ArgumentException, and adds the sheet's
        // name.
        var e = Assert.Throws<InvalidOperationException>(() => builder.Build(maxWidth: 64));

        Assert.Contains("'huge'", e.Message);
    }

    private static Point[] Repeat(Point size, int count)
    {
        var sizes = new Point[count];
        Array.Fill(sizes, size);
        return sizes;
    }

    private static Point[] Append(Point[] sizes, Point last)
    {
        // Resize makes a new array and rebinds only the local parameter, so the caller's array
        // keeps its length.
        Array.Resize(ref sizes, sizes.Length + 1);
        sizes[^1] = last;
        return sizes;
    }
}

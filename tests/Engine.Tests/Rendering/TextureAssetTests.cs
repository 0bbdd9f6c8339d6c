/*
 * Covers the parts of TextureAsset that need no graphics device: premultiplying, canvases,
 * constructor checks and disposal. Each test builds its own small textures and looks at the pixel
 * array or at the exception thrown.
 */
using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class TextureAssetTests
{
    [Theory]
    [InlineData(200, 100, 50, 255, 200, 100, 50, 255)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 0)]
    [InlineData(200, 100, 50, 128, 100, 50, 25, 128)]
    [InlineData(255, 255, 255, 1, 1, 1, 1, 1)]
    public void Gpu_copy_is_premultiplied_so_the_default_alpha_blend_draws_it_right(int r, int g, int b, int a, int er, int eg, int eb, int ea)
    {
        var target = new Color[1];

        TextureAsset.Premultiply(new[] { new Color(r, g, b, a) }, target);

        Assert.Equal(new Color(er, eg, eb, ea), target[0]);
    }

    [Fact]
    public void Canvas_draws_into_the_texture_own_pixels_and_from_canvas_copies()
    {
        var texture = new TextureAsset(4, 4, "t");
        texture.CreateCanvas().SetPixel(1, 2, TestArt.Gold);
        var canvas = new PixelCanvas(2, 2);
        TextureAsset copy = TextureAsset.FromCanvas(canvas);

        canvas.SetPixel(0, 0, TestArt.Gold);

        // Pixels are stored row by row, so (1, 2) in a texture 4 wide is index 9.
        Assert.Equal(TestArt.Gold, texture.Pixels[2 * 4 + 1]);
        // The canvas was painted after the copy was taken, so the copy stays transparent.
        Assert.Equal(Color.Transparent, copy.Pixels[0]);
        Assert.False(texture.HasGpuTexture);
    }

    [Fact]
    public void A_texture_without_area_or_with_the_wrong_pixel_count_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureAsset(0, 4));
        Assert.Throws<ArgumentException>(() => new TextureAsset(2, 2, new Color[3]));
    }

    [Fact]
    public void A_disposed_texture_cannot_hand_out_a_gpu_copy()
    {
        var texture = new TextureAsset(2, 2);

        texture.Dispose();
        // A second call must do nothing and not throw.
        texture.Dispose();

        Assert.True(texture.IsDisposed);
        // The null device shows that disposal is checked before the device is used.
        Assert.Throws<ObjectDisposedException>(() => texture.GetTexture(null!));
    }
}

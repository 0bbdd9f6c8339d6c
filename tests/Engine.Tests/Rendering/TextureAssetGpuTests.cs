/*
 * Checks the life of a TextureAsset's GPU copy on a real graphics device. The test runs one frame
 * through SharedWindow, and CheckCopies changes pixels, requests the texture and reads it back
 * with Read.
 */
using System;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace Engine.Tests.Rendering;

public class TextureAssetGpuTests
{
    [Fact]
    public void Gpu_copy_is_made_on_first_request_kept_and_refreshed_only_when_marked()
    {
        Exception? failure = null;
        Engine.Hosting.SharedWindow.Run(null, null, 1, host =>
        {
            try
            {
                CheckCopies(host.GraphicsDevice);
            }
            catch (Exception e)
            {
                // Kept and asserted on once the window run has returned, so the failure does not
                // travel through the host's loop.
                failure = e;
            }
        });

        Assert.Null(failure);
    }

    private static void CheckCopies(GraphicsDevice device)
    {
        using var texture = new TextureAsset(2, 1, "gpu");
        texture.Pixels[0] = TestArt.Gold;
        texture.Pixels[1] = new Color(200, 100, 50, 128);

        Texture2D first = texture.GetTexture(device);
        texture.Pixels[0] = TestArt.Blue;
        Color[] unmarked = Read(texture.GetTexture(device));
        texture.MarkPixelsChanged();
        Texture2D again = texture.GetTexture(device);
        Color[] marked = Read(again);

        Assert.Same(first, again);
        Assert.Equal(TestArt.Gold, unmarked[0]);
        // Colour channels come back multiplied by alpha: 200 * 128 / 255 is about 100.
        Assert.Equal(new Color(100, 50, 25, 128), unmarked[1]);
        Assert.Equal(TestArt.Blue, marked[0]);
        // Disposed by hand, ahead of the using, to see the GPU texture go with it.
        texture.Dispose();
        Assert.True(first.IsDisposed);
    }

    private static Color[] Read(Texture2D texture)
    {
        var data = new Color[texture.Width * texture.Height];
        texture.GetData(data);
        return data;
    }
}

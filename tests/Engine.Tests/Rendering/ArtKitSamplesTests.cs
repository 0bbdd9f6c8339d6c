/*
 * Renders the sample sprite sheet to PNG files in an art-preview folder beside the test binaries,
 * then checks that the contact sheet has bytes and that each image has some solid pixel. The
 * checks come last, so the pictures are there to look at even when one fails.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine.Rendering;
using Engine.Rendering.Art;
using Xunit;

namespace Engine.Tests.Rendering;

public class ArtKitSamplesTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "art-preview");

    [Fact]
    public void Sample_contact_sheet_is_written_as_a_png_for_people_to_look_at()
    {
        using SpriteSheet sheet = ArtKitSamples.BuildSheet(pixelsPerUnit: 16f);
        List<PixelCanvas> images = ArtPreview.Images(sheet);
        PixelCanvas contact = ArtPreview.ContactSheet(images, new[] { 1, 2, 3, 4 }, tileRepeat: 3);

        string path = Path.Combine(PreviewFolder, "art-kit-samples.png");
        PngEncoder.Save(path, contact);
        PngEncoder.Save(Path.Combine(PreviewFolder, "art-kit-samples-sheet.png"), sheet.Texture);

        // Names and images are paired by index, so both must keep the same order.
        for (int i = 0; i < images.Count; i++)
            PngEncoder.Save(Path.Combine(PreviewFolder, sheet.Names[i] + "-x8.png"), images[i].Scaled(8));

        Assert.True(new FileInfo(path).Length > 0);
        foreach (PixelCanvas image in images)
            Assert.False(image.GetSolidBounds().IsEmpty);
    }
}

/*
 * Draws the interface's art into pixel canvases, saves the results as PNG files for people to look
 * at, and checks the few pixels that prove the drawing right. Both tests build the sheet with
 * StyleArt, cut or collect its images, and write to one preview folder under the test output. The
 * sheet owns a texture, so each test disposes its own.
 */
using System;
using System.Collections.Generic;
using System.IO;
using BlastClimb.Art;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class StyleArtTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "art-preview");

    [Fact]
    public void Panel_and_button_nine_slices_stretch_to_a_screen_sized_layout_preview()
    {
        using SpriteSheet sheet = StyleArt.BuildSheet(pixelsPerUnit: 16f);
        var panel = new NineSlice(sheet["Panel"], StyleArt.PanelBorder);
        var button = new NineSlice(sheet["Button"], StyleArt.ButtonBorder);
        var pressed = new NineSlice(sheet["ButtonPressed"], StyleArt.ButtonBorder);
        // The layout is drawn at twice the art's size, so one art pixel covers two by two canvas
        // pixels here, and the saved picture doubles that again.
        var screen = new PixelCanvas(270, 160);
        screen.Clear(GamePalette.StoneDarkest);

        ArtPreview.DrawNineSlice(screen, panel, new Rectangle(10, 10, 250, 140), 2);
        ArtPreview.DrawNineSlice(screen, button, new Rectangle(30, 40, 100, 36), 2);
        ArtPreview.DrawNineSlice(screen, pressed, new Rectangle(140, 40, 100, 36), 2);
        ArtPreview.DrawNineSlice(screen, new NineSlice(sheet["SliderTrack"], 3), new Rectangle(30, 100, 210, 12), 2);
        screen.Blit(StyleArt.SliderKnob().Scaled(2), 120, 94);
        PngEncoder.Save(Path.Combine(PreviewFolder, "nine-slice-layout.png"), screen.Scaled(2));

        // Corners land unstretched at twice their size: the rounded corner shows the backdrop, the outline
        // pixel diagonally inside it covers two by two screen pixels.
        Assert.Equal(GamePalette.StoneDarkest, screen.GetPixel(11, 11));
        // The panel starts at 10, so its art pixel 0 covers 10 and 11 and its art pixel 1 covers
        // 12 and 13. That is why 11 still shows the backdrop while 12 and 13 are both outline.
        Assert.Equal(GamePalette.Outline, screen.GetPixel(12, 12));
        Assert.Equal(GamePalette.Outline, screen.GetPixel(13, 13));
        // The panel is 250 by 140 from (10, 10), so (259, 149) is its very last pixel. It shows
        // the backdrop only if the far corner is rounded and lands exactly at the end.
        Assert.Equal(GamePalette.StoneDarkest, screen.GetPixel(259, 149));
    }

    [Fact]
    public void Style_art_contact_sheet_is_written_as_a_png_for_people_to_look_at()
    {
        using SpriteSheet sheet = StyleArt.BuildSheet(pixelsPerUnit: 16f);
        List<PixelCanvas> images = ArtPreview.Images(sheet);
        PixelCanvas contact = ArtPreview.ContactSheet(images, new[] { 1, 2, 3, 4 }, tileRepeat: 3);

        string path = Path.Combine(PreviewFolder, "style-art.png");
        PngEncoder.Save(path, contact);
        PngEncoder.Save(Path.Combine(PreviewFolder, "style-art-sheet.png"), sheet.Texture);

        // Images and names are paired by position, so the list of images must keep the order of
        // the sheet's names.
        for (int i = 0; i < images.Count; i++)
        {
            PngEncoder.Save(Path.Combine(PreviewFolder, sheet.Names[i] + "-x8.png"), images[i].Scaled(8));
        }

        Assert.True(new FileInfo(path).Length > 0);
        foreach (PixelCanvas image in images)
        {
            // Empty bounds mean that an image has no solid pixel, which catches a drawing that was
            // left blank.
            Assert.False(image.GetSolidBounds().IsEmpty);
        }
    }
}

/*
 * Checks that sample player and skeleton sprites share the game's pixel density and stand 0.9 to
 * 1.2 units tall, and that both attack strips have four frames, then draws a contact sheet for
 * viewing by eye.
 */
using System;
using System.IO;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Rendering;
using Engine.Rendering.Art;
using Xunit;

namespace BlastClimb.Tests.Actors;

public class ActorArtTests
{
    [Fact]
    public void Actor_art_is_drawn_at_the_game_s_scale_with_characters_about_one_unit_tall()
    {
        foreach (Sprite sprite in new[] { ActorArt.PlayerIdle[0], ActorArt.PlayerThrow[3], ActorArt.PlayerInAir[1], ActorArt.SkeletonWalk[2], ActorArt.SkeletonAttack[0] })
        {
            Assert.Equal(WorldScale.ArtPixelsPerUnit, sprite.PixelsPerUnit);
            Assert.InRange(sprite.WorldSize.Y, 0.9f, 1.2f);
        }

        Assert.Equal(4, ActorArt.PlayerThrow.Length);
        Assert.Equal(4, ActorArt.SkeletonAttack.Length);

        // The sheet is written only once the asserts above have passed, so a wrong size leaves no
        // new picture.
        string folder = Path.Combine(AppContext.BaseDirectory, "art-preview");
        Directory.CreateDirectory(folder);
        var sheet = ArtPreview.ContactSheet(ArtPreview.Images(ActorArt.Sheet), new[] { 1, 4 });
        PngEncoder.Save(Path.Combine(folder, "actors.png"), sheet);
    }
}

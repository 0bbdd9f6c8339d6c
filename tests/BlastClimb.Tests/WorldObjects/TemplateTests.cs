/*
 * Checks the shipped templates, data records and art for properties that other code depends on:
 * tags, distinct names, layer masks, value ranges and visible pixels. Most of this reads freshly
 * built, detached templates without a world. The detection-point test is different, since it needs
 * live pools to hand out copies.
 */
using System;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class TemplateTests
{
    [Fact]
    public void The_pooled_templates_carry_the_tags_the_menu_s_reset_finds_them_by()
    {
        var t = WorldPoolsSetup.Templates();

        Assert.Equal(Tags.PlayerProjectile, t.PlayerProjectile.Tag);
        Assert.Equal(Tags.SkeletonProjectile, t.SkeletonProjectile.Tag);
        Assert.Equal(Tags.PlayerExplosion, t.PlayerExplosion.Tag);
        Assert.Equal(Tags.SkeletonExplosion, t.SkeletonExplosion.Tag);
        Assert.Equal(Tags.Dart, t.Dart.Tag);
        Assert.Equal(Tags.GoldChest, t.GoldenChest.Tag);
        Assert.Equal(Tags.WoodChest, t.WoodenChest.Tag);
        Assert.Equal(Tags.Coin, t.Settings.coinsPrefab!.Tag);
        Assert.Equal(Tags.ChestCoin, t.Settings.chestCoinPrefab!.Tag);
        foreach (var boost in t.Settings.boosts)
        {
            Assert.Equal(Tags.PowerUp, boost.boostPrefab!.Tag);
        }
    }

    /// <summary>
    /// Compares ordered pairs, so four boosts give 12 checks and containment is caught in both
    /// directions. Two equal names fail too, because a string contains itself. The comparison is
    /// case-sensitive.
    /// </summary>
    [Fact]
    public void No_power_up_name_contains_another_s_since_drops_are_matched_by_name()
    {
        var boosts = WorldPoolsSetup.Templates().Settings.boosts;

        for (int i = 0; i < boosts.Length; i++)
        {
            Assert.NotNull(boosts[i].boostPrefab!.GetComponent<PowerUp>());
            for (int j = 0; j < boosts.Length; j++)
            {
                if (i != j)
                {
                    Assert.DoesNotContain(boosts[j].boostPrefab!.Name, boosts[i].boostPrefab!.Name, StringComparison.Ordinal);
                }
            }
        }
    }

    [Fact]
    public void The_shipped_records_blast_the_player_up_and_hurt_only_what_their_masks_say()
    {
        var player = WorldObjectData.PlayerExplosion();
        var skeleton = WorldObjectData.SkeletonExplosion();

        Assert.True(player.explosionRadius > 0f && skeleton.explosionRadius > 0f);
        // The upward strength must exceed the sideways one, or the blast would push the player
        // aside more than it lifts.
        Assert.True(player.explosionStrength.Y > player.explosionStrength.X);
        // The player's layer must be absent from the damage mask and present in the no-damage
        // mask. That combination lets the player's own explosion throw it without hurting it.
        Assert.Equal(0, player.targetLayer & Layers.Mask(Layers.Player));
        Assert.NotEqual(0, player.noDamageLayer & Layers.Mask(Layers.Player));
        Assert.NotEqual(0, player.targetLayer & Layers.Mask(Layers.Enemy));
        Assert.NotEqual(0, player.targetLayer & Layers.Mask(Layers.Chest));
        Assert.NotEqual(0, skeleton.targetLayer & Layers.Mask(Layers.Player));
        Assert.True(WorldObjectData.PlayerProjectile().projectileRadius > 0f);
        Assert.True(WorldObjectData.PlayerProjectile().maxHitsRayForProjectile > 0);
    }

    [Fact]
    public void The_spawn_settings_hold_a_coin_value_a_drop_chance_and_four_weighted_boosts()
    {
        var settings = WorldPoolsSetup.Templates().Settings;

        Assert.Equal(1, settings.coinValue);
        // Both ends of the range are allowed, but a chance of 0 fails, so no drop can be disabled
        // unnoticed.
        Assert.InRange(settings.dropChanceEnemy, 1f, 100f);
        Assert.Equal(4, settings.boosts.Length);
        Assert.All(settings.boosts, b => Assert.InRange(b.dropChance, 1f, 100f));
        // Both coin prefabs carry the same component; this flag is what tells a chest coin from a
        // plain one.
        Assert.False(settings.coinsPrefab!.GetComponent<CoinPickup>()!.isPhysicalCoin);
        Assert.True(settings.chestCoinPrefab!.GetComponent<CoinPickup>()!.isPhysicalCoin);
    }

    [Fact]
    public void Pooled_copies_look_for_their_detection_points_in_their_own_tree()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();

        // The two positions differ from each other and from the origin. A copy whose detection
        // point still referred to the template's tree would report the template's place and not
        // its own.
        var projectile = PlayerProjectilePool.Instance!.GetObject(new Vector3(4f, 9f, 0f))!;
        var explosion = PlayerExplosionPool.Instance!.GetObject(new Vector3(-2f, 3f, 0f))!;

        Assert.Equal(new Vector3(4f, 9f, 0f), projectile.DetectionPosition!.Position);
        Assert.Equal(new Vector3(-2f, 3f, 0f), explosion.DetectionPosition!.Position);
    }

    [Fact]
    public void Every_world_object_image_has_something_on_it_and_is_in_the_sheet()
    {
        var images = new System.Collections.Generic.List<Engine.Rendering.Art.PixelCanvas>();
        foreach (string name in WorldObjectArt.Names)
        {
            var canvas = WorldObjectArt.Draw(name);
            // A width above 0 means at least one solid pixel; the name is passed along so that a
            // failure says which image is blank.
            Assert.True(canvas.GetSolidBounds().Width > 0, name);
            Assert.NotNull(WorldObjectArt.Sheet[name]);
            images.Add(canvas);
        }

        // A contact sheet for looking at the art at 1x and 4x.
        string folder = System.IO.Path.Combine(AppContext.BaseDirectory, "art-preview");
        // Creating a folder that already exists does no harm, so repeated runs just overwrite the
        // preview. Nothing below is asserted.
        System.IO.Directory.CreateDirectory(folder);
        Engine.Rendering.Art.PngEncoder.Save(System.IO.Path.Combine(folder, "world-objects.png"), Engine.Rendering.Art.ArtPreview.ContactSheet(images, new[] { 1, 4 }));
    }
}

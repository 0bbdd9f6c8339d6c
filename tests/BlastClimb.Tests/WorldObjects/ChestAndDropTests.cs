/*
 * Checks how chests burst coins, open and close again, and how enemy drops are chosen. The chest
 * tests build a world with the shipped pools, place a chest from a template and count the coins
 * that the chest coin pool has handed out. The drop tests call the weighted pick directly with
 * fixed draws, or run a DropManager with a scripted random source and count the power-ups out of
 * their pool. Pools are reached through their static Instance, so AddShippedPools has to run
 * before a chest is opened.
 */
using System.Collections.Generic;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Managers.Drop_Items_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class ChestAndDropTests
{
    /// <summary>
    /// The template returns the chest component, but the object to place is its parent, which also
    /// carries the opened look. The step afterwards lets the chest start before a test changes its
    /// fields.
    /// </summary>
    private static Chest PlaceChest(WorldObjectsWorld w, Chest chest)
    {
        w.Place(chest.Transform.Parent!.GameObject, new Vector2(0f, 2f));
        w.Step();
        return chest;
    }

    private static List<Rigidbody2D> CoinsOut()
    {
        var bodies = new List<Rigidbody2D>();
        var pool = ChestCoinPool.Instance!;
        foreach (var coin in GameObject.FindObjectsOfType<_Scripts.Pickups.CoinPickup>())
        {
            // Other coins in the scene also have a CoinPickup, so ownership decides what counts as
            // burst from a chest. The counts also depend on the search leaving out coins that have
            // gone back to the pool.
            if (pool.Owns(coin))
            {
                bodies.Add(coin.GetComponent<Rigidbody2D>()!);
            }
        }

        return bodies;
    }

    [Fact]
    public void A_golden_chest_bursts_its_coin_range_in_a_fan_under_gravity_two_and_disappears()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var chest = PlaceChest(w, ChestTemplates.Golden());
        chest.minGoldCoins = 3;
        chest.maxGoldCoins = 5;
        // Collects the burst sizes over 30 rounds, to show that both ends of the range can occur.
        var seen = new HashSet<int>();

        for (int round = 0; round < 30; round++)
        {
            chest.OpenChest();
            var coins = CoinsOut();
            Assert.InRange(coins.Count, 3, 5);
            seen.Add(coins.Count);
            foreach (var body in coins)
            {
                // Impulse over the coin's mass: x in -3..3, y in 3..5.
                Vector2 impulse = body.Velocity * body.Mass;
                Assert.InRange(impulse.X, -3.001f, 3.001f);
                Assert.InRange(impulse.Y, 2.999f, 5.001f);
                Assert.Equal(2f, body.GravityScale);
                // Handing each coin back keeps the next round's count to its own burst and stops
                // the pool from running down.
                ChestCoinPool.Instance!.ReturnObject(body.GetComponent<_Scripts.Pickups.CoinPickup>());
            }

            Assert.False(chest.GameObject.ActiveSelf);
            // Opening has switched the chest off, so it has to be reset before the next round can
            // open it.
            chest.ResetChest();
        }

        // If the three sizes are equally likely, the chance that 30 rounds miss one of them is
        // about 3 * (2/3)^30, or 1 in 60,000.
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_chest_with_an_empty_range_opens_bursts_nothing_and_disappears()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var chest = PlaceChest(w, ChestTemplates.Wooden());
        chest.minWoodCoins = chest.maxWoodCoins = 0;

        chest.OpenChest();

        Assert.Empty(CoinsOut());
        Assert.False(chest.GameObject.ActiveSelf);
        // The opened look is an object of its own, so it stays visible after the chest itself has
        // been switched off.
        Assert.True(chest.openedChest!.ActiveSelf);
        Assert.True(w.Logs.Contains(LogLevel.Info, "Chest got hit"));
    }

    [Fact]
    public void A_chest_of_no_type_shows_its_opened_look_gives_nothing_and_stays()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var chest = PlaceChest(w, ChestTemplates.Golden());
        chest.chestType = Chest.ChestType.ChooseType;

        chest.OpenChest();
        // The second opening shows that repeated hits on such a chest still give no coins and do
        // not remove it.
        chest.OpenChest();

        Assert.True(chest.GameObject.ActiveSelf);
        Assert.True(chest.openedChest!.ActiveSelf);
        Assert.Empty(CoinsOut());
    }

    [Fact]
    public void The_type_not_the_tag_chooses_the_coin_range()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var chest = PlaceChest(w, ChestTemplates.Golden());
        chest.chestType = Chest.ChestType.Wooden;
        // The two ranges are single, different values, so the coin count alone tells which range
        // was used: 2 for the type, 6 for the golden template.
        chest.minWoodCoins = chest.maxWoodCoins = 2;
        chest.minGoldCoins = chest.maxGoldCoins = 6;

        chest.OpenChest();

        Assert.Equal(2, CoinsOut().Count);
    }

    [Fact]
    public void Reset_shows_an_opened_chest_closed_and_active_again()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var chest = PlaceChest(w, ChestTemplates.Golden());
        chest.OpenChest();

        chest.ResetChest();

        Assert.True(chest.GameObject.ActiveSelf);
        Assert.False(chest.openedChest!.ActiveSelf);
        Assert.False(chest.GetComponent<Animator>()!.GetBool(Chest.Exploded));
    }

    [Fact]
    public void A_chest_shown_again_by_its_chunk_is_closed_without_the_opened_look_beside_it()
    {
        using var w = new WorldObjectsWorld();
        w.AddShippedPools();
        var chest = PlaceChest(w, ChestTemplates.Golden());
        chest.OpenChest();

        // ResetChest is not called here. Opening left the chest inactive, so this call really
        // enables it, and enabling alone has to hide the opened look and clear the animator flag.
        chest.GameObject.SetActive(true);

        Assert.False(chest.openedChest!.ActiveSelf);
        Assert.False(chest.GetComponent<Animator>()!.GetBool(Chest.Exploded));
    }

    /// <summary>
    /// Gives each entry a prefab object of its own, so a test can tell by reference which entry was
    /// picked.
    /// </summary>
    private static BoostInfo[] Weights(params float[] weights)
    {
        var boosts = new BoostInfo[weights.Length];
        for (int i = 0; i < weights.Length; i++)
        {
            boosts[i] = new BoostInfo { dropChance = weights[i], boostPrefab = new GameObject("Boost" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        }

        return boosts;
    }

    /// <summary>
    /// With weights 50, 30 and 20 the running totals are 50, 80 and 100. A draw equal to a total
    /// still belongs to that entry, so 80 picks index 1 and 80.1 picks index 2. By the same rule a
    /// draw of exactly 0 picks the first entry even if its weight is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f, 30f, 20f }, 50f, 0)]
    [InlineData(new[] { 50f, 30f, 20f }, 50.5f, 1)]
    [InlineData(new[] { 50f, 30f, 20f }, 80f, 1)]
    [InlineData(new[] { 50f, 30f, 20f }, 80.1f, 2)]
    [InlineData(new[] { 0f, 0f }, 0f, 0)]
    [InlineData(new[] { 0f, 10f }, 0f, 0)]
    [InlineData(new[] { 0f, 10f }, 0.001f, 1)]
    public void The_drop_pick_takes_the_first_entry_whose_running_weight_reaches_the_draw(float[] weights, float draw, int expected)
    {
        var boosts = Weights(weights);

        Assert.Same(boosts[expected].boostPrefab, DropManager.PickByWeight(boosts, draw));
    }

    /// <summary>
    /// A null result has two causes that look alike to the caller: the picked entry has no prefab,
    /// or there was no entry to pick.
    /// </summary>
    [Fact]
    public void An_unset_template_picked_drops_nothing_and_an_empty_list_picks_nothing()
    {
        var boosts = new[] { new BoostInfo { dropChance = 10f } };

        Assert.Null(DropManager.PickByWeight(boosts, 5f));
        Assert.Null(DropManager.PickByWeight(System.Array.Empty<BoostInfo>(), 0f));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 2)]
    public void A_drop_chance_of_zero_never_drops_and_of_a_hundred_always_drops(float chance, int expectedDrops)
    {
        using var w = new WorldObjectsWorld();
        var templates = w.AddShippedPools();
        templates.Settings.dropChanceEnemy = chance;
        DropManager? drops = null;
        w.Game.Spawn("DropManager", go => (drops = go.AddComponent<DropManager>()).settings = templates.Settings);

        // Every draw, including an exact 0; two drops, as each power-up has two copies.
        w.World.Random.Use(new ZeroFirstRandom());
        for (int i = 0; i < 2; i++)
        {
            drops!.SpawnDroppedItem(new Vector3(i, 0f, 0f));
        }

        var pool = PowerUpPool.Instance!;
        // Copies that are not queued are the ones in play, so the difference is the number of
        // drops.
        Assert.Equal(expectedDrops, pool.CopyCount - pool.QueuedCount);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    /// <summary>Draws exactly 0 first, then spread values.</summary>
    private sealed class ZeroFirstRandom : System.Random
    {
        private int _calls;

        /// <summary>
        /// The counter has already moved on when the second expression reads it, so the sequence is
        /// 0, 0.2, 0.3 and so on to 0.9, then 0 and 0.1. Other draws, such as Next, keep the base
        /// class behaviour.
        /// </summary>
        public override double NextDouble() => _calls++ == 0 ? 0.0 : (_calls % 10) / 10.0;
    }
}

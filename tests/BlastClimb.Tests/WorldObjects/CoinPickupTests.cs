/*
 * Follows coins from the pull towards the player to the credit in the record and the return to a
 * pool or chunk. The first two tests call the homing formulas directly; the others run a world
 * with the climb entered, because a coin needs a player to fly to. Plain coins are built from
 * CoinTemplate and are only deactivated when collected, while chest coins come from ChestCoinPool
 * and must be queued again.
 */
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class CoinPickupTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(150f, 0.5f)]
    [InlineData(300f, 0f)]
    [InlineData(450f, 0f)]
    public void The_homing_factor_eases_from_one_at_the_player_to_zero_at_three_hundred_units(float distance, float factor)
    {
        Assert.Equal(factor, CoinPickup.HomingFactor(distance), 5);
    }

    /// <summary>
    /// A speed of 30 over a sixtieth of a second gives 0.5 units, scaled by the homing factor at
    /// distance 3. The expected 0.4999 needs a factor of about 0.9998. A straight line from 1 to 0
    /// would give 0.99 and a step of 0.495, so this also pins the flat start of the curve.
    /// </summary>
    [Fact]
    public void A_pulled_coin_three_units_away_moves_about_half_a_unit_in_a_sixtieth_of_a_second()
    {
        Vector3 next = CoinPickup.HomingStep(new Vector3(3f, 0f, 0f), Vector3.Zero, 3f, 30f, 1f / 60f);

        Assert.Equal(3f - 0.4999f, next.X, 3);
        Assert.Equal(0f, next.Y);
    }

    /// <summary>
    /// The limit itself is outside: at exactly 5 units the coin stays, at 4.99 it flies. One step
    /// is enough to decide.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(4.99f, true)]
    public void A_plain_coin_starts_flying_only_when_closer_than_its_pull_distance(float distance, bool pulled)
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        var coin = w.Place(CoinTemplate.Build(w.Templates!.Settings), new Vector2(0f, distance)).GetComponent<CoinPickup>()!;

        w.Step();

        Assert.Equal(pulled, coin.IsBeingPulled);
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 2)]
    public void A_collected_coin_credits_its_value_plus_the_coin_value_upgrade(int coinValue, int upgrade, int credited)
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        // Set before the template is built from these settings. The zero row checks that a
        // worthless coin is still collected and disappears.
        w.Templates!.Settings.coinValue = coinValue;
        var player = w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        var manager = GameManager.Instance!;
        manager.PlayerData.coinValueUpgrade = upgrade;
        // Credits are measured as a difference, so the test doesn't depend on the starting total.
        int before = manager.PlayerData.playerCoins;
        var coin = w.Place(CoinTemplate.Build(w.Templates.Settings), new Vector2(0f, 0.2f));

        Assert.True(w.Game.Host.StepUntil(() => !coin.ActiveSelf, 20));

        Assert.Equal(before + credited, manager.PlayerData.playerCoins);
        _ = player;
    }

    [Fact]
    public void A_collected_plain_coin_comes_back_at_its_place_in_its_chunk_when_the_chunk_is_placed_higher()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        var chunk = w.Game.Spawn("Chunk", go =>
        {
            var coin = CoinTemplate.Build(w.Templates!.Settings);
            coin.Transform.SetParent(go.Transform, keepWorldPosition: false);
            coin.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        });
        var coinObject = chunk.Transform.GetChild(0).GameObject;
        w.Step();
        // By now the coin has flown from its place to the player, so its position no longer
        // matches the one it had in the chunk.
        Assert.True(w.Game.Host.StepUntil(() => !coinObject.ActiveSelf, 120));

        chunk.Transform.Position = new Vector3(0f, 32f, 0f);
        // Becoming active must restore the local place, not the old world position: the chunk at
        // 32 plus the local 2 gives 34.
        coinObject.SetActive(true);

        Assert.Equal(new Vector3(0f, 34f, 0f), coinObject.Transform.Position);
    }

    [Fact]
    public void A_chest_coin_handed_back_while_homing_is_a_solid_dynamic_body_at_its_next_burst()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        // The player is 200 units away, so the coin can begin homing without being collected
        // during the wait.
        w.EnterClimbWithPlayer(new Vector2(0f, 200f));
        var pool = ChestCoinPool.Instance!;
        var coin = pool.GetObject(new Vector3(0f, 0f, 0f))!;
        // After this wait the coin is homing, which shows in its kinematic body. That state must
        // not survive the trip through the pool.
        w.Game.Host.StepSeconds(2.2f);
        Assert.Equal(RigidbodyType2D.Kinematic, coin.GetComponent<Rigidbody2D>()!.BodyType);

        // The menu's reset hands every active chest coin back.
        pool.ReturnObject(coin);
        CoinPickup? again = null;
        // Other copies may be handed out first, so copies are taken until this one returns. The
        // bound of CopyCount ends the loop if it never does.
        for (int i = 0; i < pool.CopyCount && again != coin; i++)
        {
            again = pool.GetObject(Vector3.Zero);
        }

        Assert.Same(coin, again);
        Assert.Equal(RigidbodyType2D.Dynamic, again!.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.False(again.GetComponent<Collider2D>()!.IsTrigger);
        Assert.Equal(0f, again.GetComponent<Rigidbody2D>()!.GravityScale);
    }

    [Fact]
    public void A_burst_of_chest_coins_all_collected_leaves_the_pool_as_full_as_before()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        var pool = ChestCoinPool.Instance!;
        int queued = pool.QueuedCount;
        var chest = ChestTemplates.Golden();
        // Equal ends fix the burst at five coins, so the pool count can be checked exactly right
        // after opening.
        chest.minGoldCoins = chest.maxGoldCoins = 5;
        w.Place(chest.Transform.Parent!.GameObject, new Vector2(0f, 1.5f));
        w.Step();

        chest.OpenChest();
        Assert.Equal(queued - 5, pool.QueuedCount);
        // A coin lost on its way, or never collected, keeps the count below the start value and
        // the 600 steps run out.
        Assert.True(w.Game.Host.StepUntil(() => pool.QueuedCount == queued, 600));
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void While_paused_no_coin_moves()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        // At 3 units the coin is inside the pull distance of 5, so only the pause can hold it
        // still.
        var coin = w.Place(CoinTemplate.Build(w.Templates!.Settings), new Vector2(0f, 3f));
        Engine.Timing.Time.TimeScale = 0f;
        try
        {
            w.Step(10);
            Assert.Equal(new Vector3(0f, 3f, 0f), coin.Transform.Position);
        }
        finally
        {
            // The time scale is static, so it is restored even when the assert fails; otherwise
            // later tests would run with time stopped.
            Engine.Timing.Time.TimeScale = 1f;
        }
    }
}

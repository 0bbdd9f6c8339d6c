/*
 * Plays the real game through a GameSession and checks how picked-up coins change the saved player
 * total and the count for the current run. One test follows a chest's coins from the blast through
 * collection, death and the doubling; the other repeats pickup and doubling with the total already
 * at the largest int. Both hold the lava back first, end the run by setting health to zero, and
 * wait for the game-over panel before pressing its double-coins button.
 */
using System;
using _Scripts.CoreSystem;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using _Scripts.Pickups;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.InGame;

/// <summary>Coins reaching the player's total in the real game: picked up, burst from a chest the player blew open, doubled.</summary>
public class CoinEffectTests
{
    [Fact]
    public void A_bomb_thrown_at_a_golden_chest_opens_it_every_coin_it_bursts_reaches_the_total_and_the_doubling_adds_them_once_more()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(600f);
        var gameManager = GameManager.Instance!;
        var coinPool = ChestCoinPool.Instance!;
        s.Player.Idle(30);
        // Read after the idle frames, so the chest is placed relative to where the player has come
        // to rest.
        Vector3 player = s.Player.Body!.Transform.Position;
        var chest = GoldenChestPool.Instance!.GetObject(new Vector3(player.X + 2f, player.Y - 0.2f, 0f))!;
        // Only the chest's coins: the tower's own coins near the start are out of the way of the blast.
        foreach (var plain in GameObject.FindObjectsOfType<CoinPickup>())
        {
            if (!plain.isPhysicalCoin)
            {
                plain.GameObject.SetActive(false);
            }
        }

        s.Player.Idle(10);
        // The baseline is taken after the loose coins are switched off and before the throw, so
        // the later difference comes from the chest alone.
        int total = gameManager.PlayerData.playerCoins;
        // A coin is worth one plus the upgrade level. With level 2 and a burst of 5, the run earns
        // 5 * 3 = 15, so a total of 100 becomes 115 and, once doubled, 130.
        int value = 1 + gameManager.PlayerData.coinValueUpgrade;

        s.Player.ThrowAt(chest.Transform.Position, frames: 0);
        Assert.True(s.Host.StepUntil(() => !chest.GameObject.ActiveSelf, 60), "the bomb opened the chest\n" + s.Errors());
        // Copies not waiting in the pool's queue are the coins in play. This must be counted right
        // after the chest opens, before collected coins return to the queue.
        int burst = coinPool.CopyCount - coinPool.QueuedCount;
        Assert.InRange(burst, chest.minGoldCoins, chest.maxGoldCoins);

        // The coins bounce for two seconds, then fly to the player from wherever they lie.
        Assert.True(s.Host.StepUntil(() => coinPool.CopyCount == coinPool.QueuedCount, 60 * 6), "every chest coin was collected");
        Assert.Equal(total + (burst * value), gameManager.PlayerData.playerCoins);
        Assert.Equal(burst * value, gameManager.CoinsCollectedThisGame);

        // The run ends; the doubling adds exactly the coins this run picked up, once.
        s.Player.Body!.GetComponentInChildren<Stats>()!.Health.CurrentValue = 0;
        var gameOver = GameOverManager.Instance!;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        // Read again once the panel is up, so the doubling is measured against the total it starts
        // from.
        int atDeath = gameManager.PlayerData.playerCoins;
        gameOver.doubleCoinsButton!.Press();
        Assert.True(s.Host.StepUntil(() => gameOver.DoubleCoinsUsed, 600), "the advertisement paid out");
        Assert.Equal(atDeath + (burst * value), gameManager.PlayerData.playerCoins);
        Assert.False(gameOver.doubleCoinsButton.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void A_coin_picked_up_or_doubled_at_the_top_of_the_total_keeps_the_total_at_the_top()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(600f);
        var gameManager = GameManager.Instance!;
        // From here one more coin would wrap a plain int sum round to a negative number; the test
        // demands that the total stays put.
        gameManager.PlayerData.playerCoins = int.MaxValue;
        var body = s.Player.Body!;
        var coin = NearestCoin(body.Transform.Position);
        var rigidbody = body.GetComponent<Rigidbody2D>()!;
        // Old motion is cleared before the move, so the player starts one unit to the right of the
        // coin without being carried away from it.
        rigidbody.Velocity = Vector2.Zero;
        rigidbody.Position = new Vector2(coin.Transform.Position.X + 1f, coin.Transform.Position.Y);

        Assert.True(s.Host.StepUntil(() => !coin.GameObject.ActiveSelf, 120), "the player picked the coin up");
        Assert.Equal(int.MaxValue, gameManager.PlayerData.playerCoins);
        // The run's own count still grows when the total cannot, which gives the doubling
        // something to add.
        Assert.True(gameManager.CoinsCollectedThisGame > 0);

        body.GetComponentInChildren<Stats>()!.Health.CurrentValue = 0;
        var gameOver = GameOverManager.Instance!;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
        // Sets the total to the top again just before the press, so the doubling is tested from
        // the limit itself.
        gameManager.PlayerData.playerCoins = int.MaxValue;
        gameOver.doubleCoinsButton!.Press();
        Assert.True(s.Host.StepUntil(() => gameOver.DoubleCoinsUsed, 600), "the advertisement paid out");

        Assert.Equal(int.MaxValue, gameManager.PlayerData.playerCoins);
        // Loads the stored data as well, because the limit has to hold in the save and not only in
        // memory.
        Assert.Equal(int.MaxValue, _Scripts.Managers.Save_System_Logic.SaveSystem.LoadPlayerData().playerCoins);
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>
    /// Scans for the closest active coin, passing over the physical ones that chests burst. On
    /// equal distances the first one found stays, and having none at all throws, so the test stops
    /// with a clear reason.
    /// </summary>
    private static CoinPickup NearestCoin(Vector3 from)
    {
        CoinPickup? nearest = null;
        foreach (var coin in GameObject.FindObjectsOfType<CoinPickup>())
        {
            if (coin.GameObject.ActiveInHierarchy && !coin.isPhysicalCoin
                && (nearest is null || Vector3.Distance(coin.Transform.Position, from) < Vector3.Distance(nearest.Transform.Position, from)))
            {
                nearest = coin;
            }
        }

        return nearest ?? throw new InvalidOperationException("The tower around the start has no coin.");
    }
}

using System.Collections.Generic;
using System.Text;
using _Scripts.ObjectPool;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Timing;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>Leaving a run for the menu from the pause panel, clicked with the pointer, in a run that has been played.</summary>
public class PauseToMenuTests
{
    [Fact]
    public void Pause_then_menu_hands_every_pooled_copy_back_and_the_menu_runs_at_full_speed()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        // Paused with copies out: a bomb in flight or its blast, and whatever else the climb brought out.
        s.Player.Climb(60 * 4);
        Assert.True(s.Player.ClimbUntil(() => Count(PlayerProjectilePool.Instance!) + Count(PlayerExplosionPool.Instance!) >= 2, 120));
        s.Player.Release();
        InterfaceSoundTests.ClickOn(s, "Pause Button");
        s.Host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotEqual(string.Empty, Out());

        InterfaceSoundTests.ClickOn(s, "Menu Button");
        s.WaitForScene(MenuScene.Name);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(string.Empty, Out());
        Assert.Empty(PoolAudit.Check());
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>"pool: copies out" for each pool with copies out of it.</summary>
    private static string Out()
    {
        var pools = new List<(string Name, int Out)>
        {
            ("EnemyPool", Count(EnemyPool.Instance!)),
            ("CoinPool", Count(CoinPool.Instance!)),
            ("PowerUpPool", Count(PowerUpPool.Instance!)),
            ("ChestCoinPool", Count(ChestCoinPool.Instance!)),
            ("PlayerProjectilePool", Count(PlayerProjectilePool.Instance!)),
            ("EnemyProjectilePool", Count(EnemyProjectilePool.Instance!)),
            ("PlayerExplosionPool", Count(PlayerExplosionPool.Instance!)),
            ("EnemyExplosionPool", Count(EnemyExplosionPool.Instance!)),
            ("GoldenChestPool", Count(GoldenChestPool.Instance!)),
            ("WoodenChestPool", Count(WoodenChestPool.Instance!)),
            ("ArrowPool", Count(ArrowPool.Instance!)),
        };
        var text = new StringBuilder();
        foreach (var (name, count) in pools)
        {
            if (count != 0)
            {
                text.Append(name).Append(": ").Append(count).Append(' ');
            }
        }

        return text.ToString();
    }

    private static int Count<T>(ObjectPool<T> pool)
        where T : Engine.Objects.Component => pool.CopyCount - pool.QueuedCount;
}

/*
 * Plays the game through scene changes and compares the chunk copies held in the streamer's pools
 * before and after. Both tests gather those copies with one helper, which looks the spawner up
 * afresh on every call and so needs a loaded game scene. The sets hold the objects themselves, so
 * equal sets mean the same copies came back, not just as many. One test goes through a death and
 * the restart button; the other goes through the menu, then opens a second session whose copies
 * must all be new.
 */
using System.Collections.Generic;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.Pickups;
using BlastClimb.Data;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

/// <summary>A restart builds no tower of its own: the next run's streamer places the last run's chunk copies.</summary>
public class RestartTowerTests
{
    [Fact]
    public void A_restarted_run_places_the_last_run_s_chunk_copies_with_their_coins_back_and_its_player_stands_on_the_spawn_floor()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var first = Copies();
        var collected = CollectOnePlacedCoin(s);

        s.DieAndWaitForGameOver();
        GameSession.Press("RestartButton");
        // The old run and the new one share a scene name, so the wait must first see the game
        // scene left. Without this step the next wait could be met by the run that is still
        // ending.
        s.Host.StepUntil(() => s.SceneName != GameScene.Name, 300);
        s.WaitForScene(GameScene.Name);
        s.Host.Step(60);

        var streamer = GameObject.FindObjectOfType<ChunkSpawner>()!;
        Assert.Equal(first, Copies());
        // Counts chunk copies in the whole scene, hidden ones too. An extra copy built outside the
        // pools would pass the set comparison above but raise this count.
        Assert.Equal(first.Count, GameObject.FindObjectsOfType<ChunkReset>(includeInactive: true).Length);
        Assert.Equal(new[] { 0f, TowerData.ChunkHeight, 2f * TowerData.ChunkHeight }, Heights(streamer));
        foreach (var placed in streamer.ActiveChunks)
        {
            foreach (var coin in placed.GetComponentsInChildren<CoinPickup>(includeInactive: true))
            {
                Assert.True(coin.GameObject.ActiveSelf, "a coin of a placed copy is still hidden: " + coin.GameObject.Name);
            }
        }

        // The collected coin is shown again whenever its copy stands placed, and hidden until then.
        var copy = collected.GetComponentInParent<ChunkReset>()!.GameObject;
        Assert.Equal(copy.ActiveSelf, collected.GameObject.ActiveSelf);
        Assert.InRange(s.Player.Body!.Transform.Position.Y, GameScene.PlayerStart.Y - 0.2f, GameScene.PlayerStart.Y + 0.2f);
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void A_run_started_again_from_the_menu_places_the_same_copies_and_a_new_session_makes_its_own()
    {
        // Declared outside the using block because the set is compared again after its session has
        // been disposed.
        HashSet<GameObject> first;
        using (var s = new GameSession())
        {
            s.StartToGameScene();
            first = Copies();
            GameObject.FindObjectOfType<_Scripts.Managers.Menu_Logic.MenuManager>()!.BackToMenu();
            s.WaitForScene(MenuScene.Name);
            GameSession.Press("Play Button");
            s.WaitForScene(GameScene.Name);

            Assert.Equal(first, Copies());
            Assert.Equal(3, GameObject.FindObjectOfType<ChunkSpawner>()!.ActiveChunks.Count);
            Assert.Equal(string.Empty, s.Errors());
        }

        // A world's end takes its copies with it: the next world copies its chunk templates afresh.
        using var again = new GameSession();
        again.StartToGameScene();
        var second = Copies();
        Assert.Equal(first.Count, second.Count);
        Assert.False(second.Overlaps(first));
    }

    private static HashSet<GameObject> Copies()
    {
        var copies = new HashSet<GameObject>();
        foreach (var pool in GameObject.FindObjectOfType<ChunkSpawner>()!.ChunkPools.Values)
        {
            copies.UnionWith(pool);
        }

        return copies;
    }

    private static float[] Heights(ChunkSpawner streamer)
    {
        var heights = new float[streamer.ActiveChunks.Count];
        for (int i = 0; i < heights.Length; i++)
        {
            heights[i] = streamer.ActiveChunks[i].Transform.Position.Y;
        }

        return heights;
    }

    /// <summary>The player is carried to a plain coin of a placed chunk, which it collects.</summary>
    private static CoinPickup CollectOnePlacedCoin(GameSession s)
    {
        CoinPickup? coin = null;
        foreach (var placed in GameObject.FindObjectOfType<ChunkSpawner>()!.ActiveChunks)
        {
            // Takes the first active pickup with the plain coin tag. Pickups with another tag are
            // passed over, and once a coin is found the loops run on without replacing it.
            foreach (var c in placed.GetComponentsInChildren<CoinPickup>())
            {
                coin ??= c.CompareTag(Tags.Coin) ? c : null;
            }
        }

        Assert.NotNull(coin);
        var body = s.Player.Body!.GetComponent<Engine.Physics.Rigidbody2D>()!;
        // The body is put back on the coin with no speed before every step, so falling cannot
        // carry it away before the pickup is noticed. The loop stops when the coin hides, or after
        // 120 steps, and the assertion below then reports a coin that was never taken.
        for (int frame = 0; frame < 120 && coin.GameObject.ActiveSelf; frame++)
        {
            body.Position = coin.Transform.Position2D;
            body.Velocity = Vector2.Zero;
            s.Host.Step();
        }

        Assert.False(coin.GameObject.ActiveSelf, "the coin was not collected");
        return coin;
    }
}

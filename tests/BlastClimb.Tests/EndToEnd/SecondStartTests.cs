/*
 * Starts the game twice over one data folder and checks that the static state (managers, pools,
 * lights, drawables, main camera) is empty between the two sessions and freshly built in the
 * second. The first session must be disposed before the second is made.
 */
using System.Collections.Generic;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Lighting;
using Engine.Rendering;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

public class SecondStartTests
{
    [Fact]
    public void A_game_started_again_in_the_same_process_holds_nothing_of_the_first_one()
    {
        // Owned by the test: a session handed a folder does not dispose it, so the saved files
        // outlive the first session.
        using var folder = new SaveFolder();
        GameManager firstManager;
        Camera firstCamera;
        var firstPools = new List<IAuditedPool>();
        using (var first = new GameSession(folder))
        {
            first.StartToGameScene();
            firstManager = GameManager.Instance!;
            firstCamera = Camera.Main!;
            // Copied, since the live list must be empty once the session ends.
            firstPools.AddRange(PoolAudit.LivePools);
            Assert.NotEmpty(firstPools);
            Assert.True(Lights.Count > 0);

            // Changed in memory and never saved: a new start must read the file, not this.
            SettingsManager.OptionsData.musicVolume = 0.1f;
        }

        Assert.Null(GameManager.Instance);
        Assert.Null(CoinPool.Instance);
        Assert.Empty(PoolAudit.LivePools);
        Assert.Null(Camera.Main);
        Assert.Equal(0, Lights.Count);
        Assert.Equal(0, WorldDrawables.Count);

        using var second = new GameSession(folder);
        second.StartToGameScene();

        Assert.NotSame(firstManager, GameManager.Instance);
        Assert.NotSame(firstCamera, Camera.Main);
        Assert.Equal(firstPools.Count, PoolAudit.LivePools.Count);
        Assert.All(PoolAudit.LivePools, pool => Assert.DoesNotContain(pool, firstPools));
        // A volume of 0.1 here would mean the unsaved change had survived in memory.
        Assert.Equal(1f, SettingsManager.GetMusicVolume());
        Assert.Equal(string.Empty, second.Errors());
    }
}

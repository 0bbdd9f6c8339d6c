using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text;
using _Scripts.Settings;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>
/// Scenes a player has left must not stay in memory. Every object of a scene leads to its scene, so a scene
/// that is collected shows that nothing (a pooled copy, a static, an engine list) still holds any of its objects.
/// </summary>
public class SceneReleaseTests
{
    public enum Ending
    {
        RestartFromTheGameOverPanel,
        BackToTheMenuAndPlay,
        BackToTheMenuOpenTheSettingsAndPlay,
    }

    [Theory]
    [InlineData(Ending.RestartFromTheGameOverPanel)]
    [InlineData(Ending.BackToTheMenuAndPlay)]
    [InlineData(Ending.BackToTheMenuOpenTheSettingsAndPlay)]
    public void Every_finished_scene_is_collected_once_the_next_run_plays(Ending ending)
    {
        var loaded = new List<(string Name, WeakReference Scene)>();
        using var s = new GameSession(afterConfigure: world =>
            world.Scenes.SceneLoaded.Add((scene, _) => loaded.Add((scene.Name, new WeakReference(scene)))));
        s.StartToGameScene();

        // Throws, blasts and coins let the pooled copies, which outlive the scene, meet this run's objects.
        PlayAndEnd(s, ending);
        s.Player.Climb(120);

        Assert.Equal(GameScene.Name, s.SceneName);
        Assert.Equal(string.Empty, s.Errors());
        CollectEverything();
        Assert.Equal(string.Empty, StillInMemory(loaded));
    }

    // Not inlined, so that no local of the finished run lives on in the test's own frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayAndEnd(GameSession s, Ending ending)
    {
        s.Player.Climb(60 * 8);
        s.DieAndWaitForGameOver();
        if (ending == Ending.RestartFromTheGameOverPanel)
        {
            GameSession.Press("RestartButton");
            s.Host.StepUntil(() => s.SceneName != GameScene.Name, 300);
        }
        else
        {
            GameSession.Press("BackToMenuButton");
            s.WaitForScene(MenuScene.Name);
            if (ending == Ending.BackToTheMenuOpenTheSettingsAndPlay)
            {
                GameSession.Press("Settings Button");
                s.Host.Step(3);
                GameObject.FindObjectOfType<SettingsMenu>()!.closeButton!.Press();
                s.Host.Step(3);
            }

            GameSession.Press("Play Button");
        }

        s.WaitForScene(GameScene.Name);
    }

    private static void CollectEverything()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }

    /// <summary>The scenes before the running one that are still reachable, as "index name" lines.</summary>
    private static string StillInMemory(List<(string Name, WeakReference Scene)> loaded)
    {
        var alive = new StringBuilder();
        for (int i = 0; i < loaded.Count - 1; i++)
        {
            if (loaded[i].Scene.IsAlive)
            {
                alive.Append(i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(loaded[i].Name).Append('\n');
            }
        }

        return alive.ToString();
    }
}

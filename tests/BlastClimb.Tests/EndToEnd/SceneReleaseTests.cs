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

    [Fact]
    public void Sounds_of_finished_runs_are_handed_back_to_the_audio_library_so_a_long_session_keeps_its_sound()
    {
        using var s = new GameSession();
        s.StartToGameScene();

        // Every run plays its sounds on sources of its own; kept by the library after their run, they would use up
        // its limit of sounds at once, and a long session would fall silent. How many sounds the live run holds
        // depends on what it plays (a skeleton turning at a ledge, the lava's pace), so only the finished runs'
        // sounds are counted.
        for (int run = 0; run < 5; run++)
        {
            PlayAndEnd(s, run % 2 == 0 ? Ending.RestartFromTheGameOverPanel : Ending.BackToTheMenuAndPlay);
            Assert.Equal(0, SoundsOfFinishedRunsHeldByTheAudioLibrary());
        }

        Assert.Equal(string.Empty, s.Errors());
        Assert.False(s.Logs.Contains(Engine.Services.LogLevel.Warning, "Audio: too many sounds playing at once; extra sounds are silent."));
    }

    [Fact]
    public void A_magnet_that_pulled_in_a_finished_run_keeps_nothing_it_pulled_past_the_run()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var pulled = MagnetPullsAroundThePlayer(s);
        Assert.NotEmpty(pulled);
        PlayAndEnd(s, Ending.RestartFromTheGameOverPanel);

        CollectEverything();
        // The chunk copies, and the coins and skeletons in them, go on into the next run; what the finished run
        // destroyed must be gone from memory.
        int alive = 0;
        foreach (var seen in pulled)
        {
            alive += seen.Target is GameObject go && !go.IsAlive() ? 1 : 0;
        }

        Assert.Equal(0, alive);
    }

    /// <summary>A magnet dropped at the player, pulling: what its pull sees, save the player (which it rides).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> MagnetPullsAroundThePlayer(GameSession s)
    {
        var pool = _Scripts.ObjectPool.ObjectsToPool.PowerUpPool.Instance!;
        GameObject? template = null;
        foreach (var boost in pool.settings!.boosts!)
        {
            if (boost?.boostPrefab?.GetComponent<_Scripts.Pickups.MagnetPickup>() is not null)
            {
                template = boost.boostPrefab;
            }
        }

        var player = s.Player.Body!;
        var magnet = (_Scripts.Pickups.MagnetPickup)pool.GetSpecificPowerUp(template, player.Transform.Position)!;
        Assert.True(s.Host.StepUntil(() => magnet.IsMagnetActive, 20));
        s.Host.Step(2);

        var hits = new Engine.Physics.Collider2D?[_Scripts.Pickups.MagnetPickup.PullBufferSize];
        int count = Engine.Physics.Physics2D.OverlapBox(magnet.Transform.Position2D,
            new Microsoft.Xna.Framework.Vector2(magnet.horizontalMagnetRange, magnet.verticalMagnetRange), 0f, hits);
        var pulled = new List<WeakReference>();
        for (int i = 0; i < count; i++)
        {
            if (!hits[i]!.Transform.IsChildOf(player.Transform))
            {
                pulled.Add(new WeakReference(hits[i]!.GameObject));
            }
        }

        return pulled;
    }

    /// <summary>
    /// The sounds the audio library counts against its limit of sounds at once (its own list) that belong to no
    /// audio source of the live world, kept-alive and pooled ones included; both read by reflection.
    /// </summary>
    private static int SoundsOfFinishedRunsHeldByTheAudioLibrary()
    {
        const System.Reflection.BindingFlags privateField = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var pool = typeof(Microsoft.Xna.Framework.Audio.SoundEffect).Assembly.GetType("Microsoft.Xna.Framework.Audio.SoundEffectInstancePool");
        var playing = pool?.GetField("_playingInstances", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
        var voiceField = typeof(Engine.Audio.AudioSource).GetField("voice", privateField);
        var instanceField = voiceField?.FieldType.GetField("instance", privateField);
        Assert.True(playing is not null && instanceField is not null, "the audio library or the audio source no longer keeps its sounds where this test reads them");

        var live = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var source in GameObject.FindObjectsOfType<Engine.Audio.AudioSource>(includeInactive: true))
        {
            if (instanceField!.GetValue(voiceField!.GetValue(source)) is { } instance)
            {
                live.Add(instance);
            }
        }

        int orphans = 0;
        foreach (object held in (System.Collections.IEnumerable)playing!.GetValue(null)!)
        {
            orphans += live.Contains(held) ? 0 : 1;
        }

        return orphans;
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

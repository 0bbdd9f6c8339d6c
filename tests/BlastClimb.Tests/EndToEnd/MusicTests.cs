/*
 * Follows the run's music source and the menu's through scene changes, stepping the game frame by
 * frame and comparing what plays with the scene on show. The run's source is taken from
 * InGameAudio once and the same reference is read across scenes, while the menu's is looked up by
 * its clip when needed. Two tests start the host themselves in order to watch the first load; the
 * others use StartToGameScene and begin with the run already showing.
 */
using System;
using _Scripts.Audio;
using BlastClimb.Scenes;
using BlastClimb.Sound;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Audio;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>When the player hears which music, in the real game from its first scene.</summary>
public class MusicTests
{
    [Fact]
    public void The_runs_music_starts_in_the_frame_the_run_shows_not_behind_the_loading_screen()
    {
        using var s = new GameSession();
        s.Host.Start(GameSetup.FirstScene);
        var music = InGameAudio.Instance!.gameAudio!;
        int frame = 0;
        int musicFrom = -1;
        int runFrom = -1;
        // Both frame numbers start at -1, meaning not seen yet, and the loop ends at the first
        // frame of the run or after 900 frames.
        while (runFrom < 0 && frame < 900)
        {
            s.Host.Step();
            frame++;
            // Only the first playing frame is kept. It is recorded before the scene is checked, so
            // music and run starting in the same step get the same number.
            if (musicFrom < 0 && music.IsPlaying)
            {
                musicFrom = frame;
            }

            if (s.SceneName == GameScene.Name)
            {
                runFrom = frame;
            }
        }

        Assert.True(runFrom > 0, "the run never showed");
        // Equality rejects music that starts early, behind the loading screen, and also music that
        // has not started by then, which leaves -1.
        Assert.Equal(runFrom, musicFrom);
    }

    [Fact]
    public void The_runs_music_made_behind_the_loading_screen_is_the_whole_loop_of_its_recipe()
    {
        using var s = new GameSession();
        s.Host.Start(GameSetup.FirstScene);
        var music = InGameAudio.Instance!.gameAudio!;
        for (int frame = 0; s.SceneName != GameScene.Name && frame < 900; frame++)
        {
            s.Host.Step();
        }

        Assert.Equal(GameScene.Name, s.SceneName);
        // Made by the time the run shows, whichever step of the build made its last slice.
        Assert.True(music.Clip!.IsRendered);
        Assert.True(music.IsPlaying);
        // A fresh clip built from the recipe serves as the reference, so rate, channels and each
        // sample can be compared with the clip the game is playing.
        AudioClip recipe = SoundRecipes.ActionMusicLoop();
        Assert.Equal(recipe.SampleRate, music.Clip.SampleRate);
        Assert.Equal(recipe.Channels, music.Clip.Channels);
        Assert.True(recipe.Samples.SequenceEqual(music.Clip.Samples), "the music's samples are the recipe's");
    }

    [Fact]
    public void The_menu_stops_the_runs_music_for_its_own_and_play_starts_it_again_with_the_run()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var runMusic = InGameAudio.Instance!.gameAudio!;
        Assert.True(runMusic.IsPlaying);

        s.DieAndWaitForGameOver();
        GameSession.Press("BackToMenuButton");
        s.WaitForScene(MenuScene.Name);
        Assert.False(runMusic.IsPlaying);
        Assert.True(MenuMusic()!.IsPlaying);

        GameSession.Press("Play Button");
        Assert.True(s.Host.StepUntil(() => s.SceneName == LoadingScene.Name, 120));
        // The run's music must still be silent while the loading scene shows; it may return only
        // with the run.
        Assert.False(runMusic.IsPlaying);
        Assert.True(s.Host.StepUntil(() => s.SceneName == GameScene.Name, 900));
        Assert.True(runMusic.IsPlaying);
    }

    [Fact]
    public void A_restart_keeps_the_runs_music_playing_through_the_loading_screen()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var runMusic = InGameAudio.Instance!.gameAudio!;
        s.Host.Step(30);
        s.DieAndWaitForGameOver();
        // Read after the death and before the restart, as the mark the playback position must have
        // passed once the new run shows. Music begun again from zero would have only the loading
        // time behind it.
        float before = runMusic.Time;

        GameSession.Press("RestartButton");
        Assert.True(s.Host.StepUntil(() => s.SceneName == LoadingScene.Name, 120));
        Assert.True(runMusic.IsPlaying);
        Assert.True(s.Host.StepUntil(() => s.SceneName == GameScene.Name, 900));

        Assert.True(runMusic.IsPlaying);
        Assert.True(runMusic.Time > before, "the music started over");
    }

    private static AudioSource? MenuMusic()
    {
        // Inactive objects are left out of this search, so a null result means no active source
        // holds the menu clip.
        foreach (var source in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (source.Clip == GameSounds.MenuMusic)
            {
                return source;
            }
        }

        return null;
    }
}

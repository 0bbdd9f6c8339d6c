using System;
using System.Collections.Generic;
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Art;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.RunFlow;
using Engine.Objects;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class LoadingScreenTests
{
    /// <summary>
    /// Progress is divided by 0.9 and held between 0 and 1: 0.45 gives 0.5 and the label 50%, 0.9
    /// gives a full bar, and 1, which would come to about 1.11, is cut back to 1. A negative value
    /// shows as 0%.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f, "Loading... 0%")]
    [InlineData(0f, 0f, "Loading... 0%")]
    [InlineData(0.45f, 0.5f, "Loading... 50%")]
    [InlineData(0.9f, 1f, "Loading... 100%")]
    [InlineData(1f, 1f, "Loading... 100%")]
    public void Progress_is_shown_as_a_fraction_of_ninety_percent_clamped(float progress, float fill, string label)
    {
        float shown = LoadingScreen.DisplayedProgress(progress);

        Assert.Equal(fill, shown, 5);
        Assert.Equal(label, LoadingScreen.LabelFor(shown));
    }

    [Fact]
    public void Target_scene_activates_only_after_loading_and_one_more_second()
    {
        // The scene's builder fills these two when the scene is loaded, so they are null until
        // LoadSceneNow has run.
        Image? bar = null;
        TextLabel? text = null;
        using var world = new RunFlowWorld(w =>
        {
            // The target scene is empty, so nearly all of the waiting measured below is the hold
            // and not the load.
            w.Scenes.Register("Target", _ => { });
            w.Scenes.Register(SceneLoader.LoadingSceneName, scene =>
            {
                var go = UIKit.Canvas("Loading", InterfaceSkin.Skin).GameObject;
                var screen = go.AddComponent<LoadingScreen>();
                screen.gameSceneName = "Target";
                bar = UIKit.Image(go.Transform, "Bar");
                text = UIKit.Label(go.Transform, string.Empty);
                screen.progressBar = bar;
                screen.loadingText = text;
                scene.Add(go);
            });
        }, frameTime: 0.1f);
        world.Host.World.Scenes.LoadSceneNow(SceneLoader.LoadingSceneName);

        // Loading completes within the first frames; then the one-second hold at a full bar.
        world.Step(3);
        Assert.Equal(SceneLoader.LoadingSceneName, world.Host.World.Scenes.ActiveScene!.Name);
        Assert.Equal(1f, bar!.FillAmount);
        Assert.Equal("Loading... 100%", text!.Text);
        // Frames last 0.1 s, so this makes ten frames, or one second since the loading scene
        // opened. The hold starts only after the load, so the target must not be active yet.
        world.Step(7);
        Assert.Equal(SceneLoader.LoadingSceneName, world.Host.World.Scenes.ActiveScene!.Name);

        // Sixteen frames, or 1.6 s, leave room for the loading frames as well as the full second
        // of the hold.
        world.Step(6);
        Assert.Equal("Target", world.Host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_game_scene_is_built_over_many_short_frames_while_the_bar_fills_step_by_step()
    {
        using var session = new GameSession();
        session.Host.Start(GameSetup.FirstScene);
        var fills = new List<float>();
        var frameBytes = new List<long>();
        // The limit of 900 frames ends the loop if the game scene never opens; the check of the
        // scene's name after the loop then reports it.
        for (int frame = 0; frame < 900 && session.SceneName != GameScene.Name; frame++)
        {
            // Read before the step, because the step itself may change the scene. A frame is
            // sampled only if it began in the loading scene and the screen still exists after it,
            // so the frame that opens the loading scene is left out.
            bool loading = session.SceneName == LoadingScene.Name;
            // The counter covers this thread only, so allocations made on other threads do not
            // show in a frame's figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var screen = GameObject.FindObjectOfType<LoadingScreen>();
            if (loading && screen?.progressBar is { } bar)
            {
                fills.Add(bar.FillAmount);
                frameBytes.Add(allocated);
            }
        }

        Assert.Equal(GameScene.Name, session.SceneName);
        Assert.Empty(session.Errors());
        for (int i = 1; i < fills.Count; i++)
        {
            Assert.True(fills[i] >= fills[i - 1], "the bar went back from " + fills[i - 1] + " to " + fills[i]);
        }

        // The build reports its pieces as it goes: the bar stands at several places between empty and full.
        var partial = new HashSet<float>();
        // The set keeps distinct values, so a bar that stands still for many frames counts once.
        // Empty and full are left out, since a bar that jumps from one to the other shows no
        // progress.
        foreach (float fill in fills)
        {
            if (fill > 0f && fill < 1f)
            {
                partial.Add(fill);
            }
        }

        Assert.True(partial.Count >= 5, "the bar showed only " + string.Join(", ", partial) + " between empty and full");
        Assert.Equal(1f, fills[^1]);

        // Each loading frame builds a share of the scene, never the whole of it: the whole build allocates over 70 MB,
        // no frame of it more than a sixth of that. (Time is the benchmark's to judge: its --ratios holds each
        // loading frame of the optimised build to 50 ms; this unoptimised test build on a shared machine cannot.)
        long most = 0;
        foreach (long bytes in frameBytes)
        {
            most = Math.Max(most, bytes);
        }

        Assert.True(most < 12_000_000, "a loading frame allocated " + most + " bytes");
    }

    [Fact]
    public void Scene_loader_opens_the_loading_scene_whatever_name_it_is_given_and_a_second_one_destroys_itself()
    {
        using var world = new RunFlowWorld(w => w.Scenes.Register(SceneLoader.LoadingSceneName, _ => { }));
        var first = world.Spawn<SceneLoader>("SceneLoader");
        var second = world.Spawn<SceneLoader>("SceneLoader 2");
        world.Step();

        Assert.Same(first, SceneLoader.Instance);
        Assert.False(second.IsAlive());

        // This name is registered nowhere in this world, yet the call must work, because the
        // loader opens the loading scene and does not look the name up.
        first.LoadScene("MenuScene");
        world.Step();
        Assert.Equal(SceneLoader.LoadingSceneName, world.Host.World.Scenes.ActiveScene!.Name);
        GameObject.Destroy(first.GameObject);
        world.Step();
    }
}

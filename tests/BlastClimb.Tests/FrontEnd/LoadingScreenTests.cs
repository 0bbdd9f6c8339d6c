using _Scripts.Managers.Menu_Logic;
using BlastClimb.Tests.RunFlow;
using Engine.Objects;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class LoadingScreenTests
{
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
        Image? bar = null;
        TextLabel? text = null;
        using var world = new RunFlowWorld(w =>
        {
            w.Scenes.Register("Target", _ => { });
            w.Scenes.Register(SceneLoader.LoadingSceneName, scene =>
            {
                var go = new GameObject("Loading");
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
        world.Step(7);
        Assert.Equal(SceneLoader.LoadingSceneName, world.Host.World.Scenes.ActiveScene!.Name);

        world.Step(6);
        Assert.Equal("Target", world.Host.World.Scenes.ActiveScene!.Name);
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

        first.LoadScene("MenuScene");
        world.Step();
        Assert.Equal(SceneLoader.LoadingSceneName, world.Host.World.Scenes.ActiveScene!.Name);
        GameObject.Destroy(first.GameObject);
        world.Step();
    }
}

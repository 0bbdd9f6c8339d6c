/*
 * Checks the frame-rate overlay: the smoothed reading, its visibility switch, its layout and its
 * single instance. Tests spawn an FPSCounter in a RunFlowWorld and step frames of a set length,
 * then compare the text or the canvas object. The static SetVisibility and
 * SettingsManager.ApplyShowFPS act on the living overlay without a reference to the counter, so
 * the tests also cover the case where there is none.
 */
using _Scripts.Generics;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.RunFlow;

public class FPSCounterTests
{
    /// <summary>
    /// The figures fit a smoothed frame time that starts at zero and moves a tenth of the way to
    /// the real one per frame, with the rate rounded up. After n frames at 60 per second that is 60
    /// / (1 - 0.9^n): n = 1 gives 600, n = 39 gives 61.002, shown as 62, and n = 40 gives 60.90,
    /// shown as 61.
    /// </summary>
    [Fact]
    public void The_reading_starts_at_ten_times_the_rate_and_settles_on_61_by_the_fortieth_frame()
    {
        using var w = new RunFlowWorld();
        var counter = w.Spawn<FPSCounter>("FPSCounter");

        w.Step();
        Assert.Equal("FPS: 600", counter.Text);

        w.Step(38);
        Assert.Equal("FPS: 62", counter.Text);

        w.Step();
        Assert.Equal("FPS: 61", counter.Text);

        // Long after settling the text still reads 61 and not 60, because the rounding is upwards.
        // A change to the rounding or the smoothing factor shows up here.
        w.Step(200);
        Assert.Equal("FPS: 61", counter.Text);
    }

    [Fact]
    public void A_frame_that_took_no_time_is_skipped()
    {
        using var w = new RunFlowWorld();
        var counter = w.Spawn<FPSCounter>("FPSCounter");
        // With a zero frame time there is nothing to divide by, so no text may appear and the
        // average must stay at zero.
        w.Host.FrameTime = 0f;

        w.Step(3);
        Assert.Equal(0f, counter.SmoothedDeltaTime);
        Assert.Equal(string.Empty, counter.Text);

        w.Host.FrameTime = 1f / 60f;
        w.Step();
        Assert.Equal("FPS: 600", counter.Text);

        // A zero frame after a real one must leave the last reading standing.
        w.Host.FrameTime = 0f;
        w.Step();
        Assert.Equal("FPS: 600", counter.Text);
    }

    [Fact]
    public void Hiding_and_showing_switches_the_overlay_without_resetting_the_measurement()
    {
        using var w = new RunFlowWorld();
        var counter = w.Spawn<FPSCounter>("FPSCounter");
        w.Step(10);
        float measured = counter.SmoothedDeltaTime;

        FPSCounter.SetVisibility(true);
        Assert.True(counter.CanvasObject!.ActiveSelf);
        FPSCounter.SetVisibility(false);
        Assert.False(counter.CanvasObject.ActiveSelf);
        // This frame runs while the overlay is hidden. The average is still climbing after ten
        // frames, from about 65% to 69% of the true frame time, so a larger value proves that
        // measuring went on; a restart would give 10%.
        w.Step();
        FPSCounter.SetVisibility(true);

        Assert.True(counter.CanvasObject.ActiveSelf);
        Assert.True(counter.SmoothedDeltaTime > measured);
    }

    [Fact]
    public void The_overlay_is_a_kept_alive_canvas_with_a_green_label_ten_pixels_from_the_top_left()
    {
        using var w = new RunFlowWorld();
        var counter = w.Spawn<FPSCounter>("FPSCounter");
        w.Step();

        GameObject canvas = counter.CanvasObject!;
        Assert.Same(w.Game.World.Scenes.Persistent, canvas.Scene);
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.Null(canvas.GetComponent<CanvasScaler>());
        GameObject labelObject = canvas.Transform.GetChild(0).GameObject;
        Assert.Equal(FPSCounter.LabelName, labelObject.Name);
        var label = labelObject.GetComponent<TextLabel>()!;
        var rect = labelObject.GetComponent<RectTransform>()!;
        Assert.Equal("FPS: 600", label.Text);
        Assert.Equal(36f, label.FontSize);
        Assert.Equal(new Color(0, 255, 0, 255), label.Color);
        Assert.Equal(TextAnchor.UpperLeft, label.Alignment);
        // Both anchors and the pivot sit at (0, 1), the top left corner. Y grows upwards, so the
        // offset (10, -10) moves the label right and down into the screen.
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMin);
        Assert.Equal(new Vector2(0f, 1f), rect.AnchorMax);
        Assert.Equal(new Vector2(0f, 1f), rect.Pivot);
        Assert.Equal(new Vector2(10f, -10f), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_overlay_is_made_with_the_stored_option_in_force(bool showFps)
    {
        using var w = new RunFlowWorld();
        // The option has to be stored before the spawn, because the overlay is created during it:
        // the check below runs without a step in between.
        SaveSystem.SaveOptionsData(new OptionsData { showFps = showFps });

        var counter = w.Spawn<FPSCounter>("FPSCounter");

        Assert.Equal(showFps, counter.CanvasObject!.ActiveSelf);
        SettingsManager.ApplyShowFPS(!showFps);
        Assert.Equal(!showFps, counter.CanvasObject.ActiveSelf);
    }

    /// <summary>
    /// Calling the switch with no counter must neither throw nor create a canvas on demand.
    /// </summary>
    [Fact]
    public void Switching_before_any_overlay_exists_does_nothing()
    {
        using var w = new RunFlowWorld();

        FPSCounter.SetVisibility(true);

        Assert.Null(GameObject.Find(FPSCounter.CanvasName));
    }

    [Fact]
    public void A_second_counter_makes_no_second_overlay()
    {
        // The next scene brings its own counter while the first one survives the load, so two
        // meet. The step afterwards gives the newcomer time to go.
        using var w = new RunFlowWorld(world => world.Scenes.Register("Next", scene => scene.Add(MakeCounter())));
        SettingsManager.OptionsData.showFps = true;
        var first = w.Spawn<FPSCounter>("FPSCounter");

        w.Game.World.Scenes.LoadSceneNow("Next");
        w.Step();

        Assert.True(first.IsAlive());
        Assert.Same(first, FPSCounter.Instance);
        Assert.Single(GameObject.FindObjectsOfType<FPSCounter>());
        // Counts canvases by name among the untagged objects, since a duplicate counter could
        // remove itself and still leave an extra canvas behind.
        Assert.Single(GameObject.FindGameObjectsWithTag(GameObject.Untagged), go => go.Name == FPSCounter.CanvasName);
    }

    /// <summary>
    /// Builds the duplicate without spawning it into the running world; the scene callback adds it
    /// while the scene is loading.
    /// </summary>
    private static GameObject MakeCounter()
    {
        var go = new GameObject("FPSCounter (copy)");
        go.AddComponent<FPSCounter>();
        return go;
    }
}

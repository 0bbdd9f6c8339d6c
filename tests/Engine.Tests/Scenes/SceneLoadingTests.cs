/*
 * Drives scene loading through a headless host and checks the order of hooks, the progress values
 * and the handling of bad requests. Configure registers scenes A and B, whose components write to
 * the static Journal, so hook calls and load events end up in one ordered list. The tests that
 * compare that list clear it before starting the host. Background loads are steered through the
 * operation that LoadSceneAsync returns: activation is held back, frames are stepped, progress is
 * read, and then activation is allowed.
 */
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Static, so components, the load handler and the tests reach the same list. xUnit runs the
    /// tests of one class one after another, so two of them do not write to it at once.
    /// </summary>
    private static readonly List<string> Journal = new();

    /// <summary>
    /// The label is assigned after AddComponent returns, yet the journal expects "a.Awake" and not
    /// ".Awake". The hooks must therefore run after the build callback has set the label, not
    /// inside AddComponent.
    /// </summary>
    private sealed class Marker : Component
    {
        public string label = "";

        protected internal override void Awake() => Journal.Add(label + ".Awake");

        protected internal override void OnEnable() => Journal.Add(label + ".OnEnable");

        protected internal override void Start() => Journal.Add(label + ".Start");

        protected internal override void OnDestroy() => Journal.Add(label + ".OnDestroy");
    }

    private sealed class Loader : Component
    {
        public string target = "";

        protected internal override void Update()
        {
            // Testing for one exact frame number sends the request once. Scene B has no Loader, so
            // the new scene asks for nothing further.
            if (Engine.Timing.Time.FrameCount == 2)
            {
                World.Require().Scenes.LoadScene(target);
                // Written as soon as the call returns. It stands before "a.OnDestroy" in the
                // expected journal, which proves that LoadScene only queues the change.
                Journal.Add("after LoadScene");
            }
        }
    }

    private static void Configure(World world)
    {
        world.Scenes.Register("A", scene =>
        {
            var go = new GameObject("a");
            go.AddComponent<Marker>().label = "a";
            go.AddComponent<Loader>().target = "B";
            scene.Add(go);
            // The keeper is a second root without a Loader. Objects are expected to get each hook
            // in the order they were added, "a" before "keeper".
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Marker>().label = "keeper";
            scene.Add(keeper);
        });
        world.Scenes.Register("B", scene =>
        {
            var go = new GameObject("b");
            go.AddComponent<Marker>().label = "b";
            scene.Add(go);
        });
        world.Scenes.SceneLoaded.Add((scene, _) => Journal.Add("loaded " + scene.Name));
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_keeping_kept_alive_objects()
    {
        Log.WriteToConsole = false;
        Journal.Clear();
        using var host = new HeadlessHost(Configure);
        host.Start("A");
        var keeper = GameObject.Find("keeper")!;
        // Must come before the step in which the swap happens. The expected journal then holds
        // "a.OnDestroy" but no "keeper.OnDestroy".
        GameObject.DontDestroyOnLoad(keeper);
        host.Step(2);

        // The list ends at "loaded B" with no "b.Start": the swap comes at the end of the second
        // step, so Start for the new object is left to a later frame.
        Assert.Equal(new[]
        {
            "a.Awake", "keeper.Awake", "a.OnEnable", "keeper.OnEnable", "loaded A",
            "a.Start", "keeper.Start",
            "after LoadScene", "a.OnDestroy", "b.Awake", "b.OnEnable", "loaded B",
        }, Journal);
        Assert.True(keeper.IsAlive());
        Assert.Equal("B", host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        Log.WriteToConsole = false;
        Journal.Clear();
        using var host = new HeadlessHost(Configure);
        host.World.Scenes.Register("Empty", _ => { });
        host.Start("Empty");

        var op = host.World.Scenes.LoadSceneAsync("B")!;
        // Set before the first step, so that no frame can activate the scene while the flag still
        // has its earlier value.
        op.AllowSceneActivation = false;
        host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.DoesNotContain("b.Awake", Journal);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", host.World.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// An iterator, so its body runs only as the loader asks for the next step. When told to fail,
    /// it adds piece 1, yields 1/3, and throws on the next request before adding piece 2.
    /// </summary>
    private static IEnumerable<float> ThreePieces(Scene scene, bool failInTheMiddle)
    {
        for (int piece = 1; piece <= 3; piece++)
        {
            if (failInTheMiddle && piece == 2)
            {
                throw new System.InvalidOperationException("piece 2 is broken");
            }

            scene.Add(new GameObject("piece " + piece));
            yield return piece / 3f;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_built_in_steps_loads_a_step_a_frame_with_rising_progress_and_a_failed_step_ends_the_build(bool fail)
    {
        using var f = new WorldFixture(Configure);
        var host = f.Host;
        var logs = f.Logs;
        host.World.Scenes.Register("Empty", _ => { });
        host.World.Scenes.Register("Stepped", scene => ThreePieces(scene, fail));
        // With no time to spend, the loader is expected to take just one build step in each frame,
        // which makes the progress list predictable.
        host.World.Scenes.BackgroundBuildBudget = System.TimeSpan.Zero;
        host.Start("Empty");

        var op = host.World.Scenes.LoadSceneAsync("Stepped")!;
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        // Three frames build the pieces, the fourth finds the iterator finished, and the fifth
        // shows that progress then stays put.
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        op.AllowSceneActivation = true;
        host.Step();
        var built = host.World.Scenes.ActiveScene!;
        Assert.Equal("Stepped", built.Name);
        if (fail)
        {
            // What was built before the failure is kept, as a failed whole build keeps its objects; the failure is logged.
            Assert.Equal(new[] { 1f / 3f * 0.89f, 0.9f, 0.9f, 0.9f, 0.9f }, progress);
            Assert.Equal(1, built.RootCount);
            Assert.Equal(1, logs.Count(LogLevel.Exception));
        }
        else
        {
            // A yielded fraction is scaled by 0.89: 1/3 gives about 0.297, 2/3 about 0.593 and 1
            // gives 0.89. The step to 0.9 comes only when the iterator ends, or, in the failing
            // case, when it throws in the second frame.
            Assert.Equal(new[] { 1f / 3f * 0.89f, 2f / 3f * 0.89f, 0.89f, 0.9f, 0.9f }, progress);
            Assert.Equal(3, built.RootCount);
            Assert.Equal(0, logs.Count(LogLevel.Exception));
        }
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_a_second_request_while_pending_is_ignored()
    {
        using var f = new WorldFixture(Configure);
        f.World.Scenes.LoadScene("Nowhere");
        Assert.Equal(1, f.Logs.Count(LogLevel.Error));

        f.World.Scenes.LoadScene("B");
        // The request for B is still pending here, so this one costs a warning and B is the scene
        // that becomes active.
        f.World.Scenes.LoadScene("A");
        f.Step();
        Assert.Equal("B", f.World.Scenes.ActiveScene!.Name);
        Assert.Equal(1, f.Logs.Count(LogLevel.Warning));
    }
}

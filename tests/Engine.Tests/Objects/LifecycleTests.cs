/*
 * Checks when the engine calls component steps such as Awake, OnEnable, Start and OnDestroy, and
 * in which order. A test builds a world, spawns objects carrying a Recorder, advances frames with
 * Step and compares the static Recorder.Journal with the expected "label.Step" entries. Because
 * that journal is shared, each test that reads it clears it first, and where it does so decides
 * which entries count. The small components at the end act from inside Update to provoke
 * destruction, failure and additions in the middle of a frame.
 */
using System.Linq;
using Engine.Objects;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void Steps_run_creation_enable_start_then_frame_in_order()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        f.Spawn("a", go => go.AddComponent<Recorder>().label = "a");

        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);
        f.Step();
        // Dropping the FixedUpdate entries keeps the expected list valid however many fixed steps
        // the frame happened to run.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Journal.Where(s => !s.EndsWith("FixedUpdate", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_creation_step_of_a_subtree_runs_before_any_enable_step()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        var root = new GameObject("root");
        root.AddComponent<Recorder>().label = "root";
        var child = new GameObject("child");
        child.AddComponent<Recorder>().label = "child";
        // The child is attached before the single Scene.Add, so both objects go live together.
        // Adding them one after the other would give root.OnEnable before child.Awake and would
        // not test the subtree order.
        child.Transform.SetParent(root.Transform);
        f.Scene.Add(root);

        Assert.Equal(new[] { "root.Awake", "child.Awake", "root.OnEnable", "child.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void Start_runs_once_and_only_before_the_first_frame_step()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        var go = f.Spawn("a", g => g.AddComponent<Recorder>().label = "a");
        f.Step();
        // Toggling between two steps adds a second OnEnable: one from the spawn plus one from the
        // reactivation makes the 2 expected below, while Awake and Start stay at one each.
        go.SetActive(false);
        go.SetActive(true);
        f.Step();

        Assert.Single(Recorder.Journal, "a.Start");
        Assert.Single(Recorder.Journal, "a.Awake");
        Assert.Equal(2, Recorder.Journal.Count(s => s == "a.OnEnable"));
    }

    [Fact]
    public void A_copy_made_active_then_deactivated_has_run_creation_and_enable_but_never_starts()
    {
        using var f = new WorldFixture();
        var template = new GameObject("Coin");
        template.AddComponent<Recorder>().label = "coin";
        Recorder.Journal.Clear();

        // Instantiate makes the copy live at once, so Awake and OnEnable are already in the
        // journal when it returns. The "coin" label in the entries shows that the field's value
        // was carried over from the template.
        var copy = GameObject.Instantiate(template);
        copy.SetActive(false);
        // Start waits for a frame step, and the copy is inactive before the first one, so three
        // steps add nothing.
        f.Step(3);

        Assert.Equal(new[] { "coin.Awake", "coin.OnEnable", "coin.OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void Template_components_never_run()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        // The template is only constructed, neither spawned nor added to the scene, which is why
        // stepping the world does not reach its component.
        var template = new GameObject("T");
        template.AddComponent<Recorder>();
        f.Step(2);
        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void An_inactive_object_is_created_on_its_first_activation()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        var go = f.Spawn("a", g => g.AddComponent<Recorder>().label = "a", active: false);
        f.Step();
        Assert.Empty(Recorder.Journal);

        // Activation runs Awake and OnEnable inside the call; no Step is needed before the check.
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_not_enabled_and_steps_after_enabling()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        Recorder? r = null;
        f.Spawn("a", g =>
        {
            r = g.AddComponent<Recorder>();
            r.label = "a";
            // Disabled inside the spawn callback, which runs before Awake, so OnEnable has not
            // happened by the time the object goes live.
            r.Enabled = false;
        });
        f.Step();
        Assert.Equal(new[] { "a.Awake" }, Recorder.Journal);

        r!.Enabled = true;
        f.Step();
        // Contains is enough here, since the journal also holds the earlier Awake and the other
        // steps of this frame.
        Assert.Contains("a.Start", Recorder.Journal);
        Assert.Contains("a.Update", Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        using var f = new WorldFixture();
        var root = f.Spawn("root");
        var child = new GameObject("child");
        child.AddComponent<Recorder>().label = "child";
        child.Transform.SetParent(root.Transform);
        // Clearing after the child has joined the live root leaves only what the two SetActive
        // calls record.
        Recorder.Journal.Clear();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true; ActiveInHierarchy also depends on the
        // parent.
        Assert.True(child.ActiveSelf);
        root.SetActive(true);

        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_the_object_gets_no_further_steps()
    {
        using var f = new WorldFixture();
        var killer = f.Spawn("killer", g => g.AddComponent<DestroyOther>());
        var victim = f.Spawn("victim", g => g.AddComponent<Recorder>().label = "victim");
        killer.GetComponent<DestroyOther>()!.target = victim;
        f.Step();
        // The first step gets Start and frame 1 out of the way. Destruction happens in frame 2, so
        // the journal then describes that frame alone.
        Recorder.Journal.Clear();

        f.Step();

        Assert.True(victim.IsDestroyed);
        Assert.False(victim.IsAlive());
        Assert.DoesNotContain("victim.LateUpdate", Recorder.Journal);
        // The "victim.On" prefix keeps OnDisable and OnDestroy and leaves out frame steps the
        // victim may have run before it was destroyed.
        Assert.Equal(new[] { "victim.OnDisable", "victim.OnDestroy" }, Recorder.Journal.Where(s => s.StartsWith("victim.On", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_reference_counts_as_absent()
    {
        using var f = new WorldFixture();
        var go = f.Spawn("x", g => g.AddComponent<Recorder>());
        var component = go.GetComponent<Recorder>();
        GameObject.Destroy(go);
        // Destroy only marks the object; it stays alive until the next step completes. Afterwards
        // the C# references are still held, yet IsAlive reports false for both object and
        // component.
        Assert.True(go.IsAlive());
        f.Step();
        Assert.False(go.IsAlive());
        Assert.False(component.IsAlive());
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_with_type_and_object_and_the_frame_goes_on()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        f.Spawn("bad", g => g.AddComponent<Throws>());
        f.Spawn("good", g => g.AddComponent<Recorder>().label = "good");
        f.Step();

        Assert.Contains("good.Update", Recorder.Journal);
        // The message must name the throwing type and the quoted object name, so that a log entry
        // can be traced to its source.
        Assert.Contains(f.Logs.Entries, e => e.Level == Engine.Services.LogLevel.Exception && e.Message.Contains("Throws") && e.Message.Contains("'bad'"));
    }

    [Fact]
    public void A_component_added_during_iteration_steps_from_the_next_frame()
    {
        using var f = new WorldFixture();
        Recorder.Journal.Clear();
        f.Spawn("adder", g => g.AddComponent<AddsRecorder>());
        f.Step();
        // Awake runs within the very step that added the component, but its first Update waits for
        // the following step.
        Assert.Contains("added.Awake", Recorder.Journal);
        Assert.DoesNotContain("added.Update", Recorder.Journal);
        f.Step();
        Assert.Contains("added.Update", Recorder.Journal);
    }

    private sealed class DestroyOther : Component
    {
        public GameObject? target;

        protected internal override void Update()
        {
            // Fires in the second step only, giving the target one complete frame of life first.
            if (Engine.Timing.Time.FrameCount == 2 && target is not null)
            {
                GameObject.Destroy(target);
            }
        }
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new System.InvalidOperationException("boom");
    }

    private sealed class AddsRecorder : Component
    {
        /// <summary>
        /// Without this flag every Update would add one more component.
        /// </summary>
        private bool _done;

        protected internal override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            GameObject.AddComponent<AddedRecorder>();
        }
    }

    private sealed class AddedRecorder : Recorder
    {
        /// <summary>
        /// Set in the constructor so that the label is in place before Awake writes "added.Awake".
        /// </summary>
        public AddedRecorder() => label = "added";
    }
}

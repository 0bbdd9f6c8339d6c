/*
 * Pins down when animation events fire and which methods receive them. Tests spawn an object with
 * counting components and an animator from AnimationKit, step the world for a known time, then
 * compare the counters with the event times that fall in it. Most use the kit's throw clip, with
 * Release at 0.25 s and Finish at 0.6 s, its very end; the others build small clips whose loop
 * length is frames divided by rate. Counters are components of the animated object, since events
 * are delivered by method name to that object's components.
 */
using Engine.Animation;
using Engine.Services;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    [Theory]
    [InlineData(1f / 120f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 7f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Each_event_of_a_clip_fires_exactly_once_whatever_the_frame_length(float frameTime)
    {
        using var world = new WorldFixture(frameTime: frameTime);
        // Raised to the longest frame tested, so that the clock does not shorten the 0.3 s and 1 s
        // frames.
        world.World.Clock.MaximumDeltaTime = 1f;
        EventCounter counter = null!;
        var animator = world.Spawn("thrower", go =>
        {
            counter = go.AddComponent<EventCounter>();
            AnimationKit.AddAnimator(go, AnimationKit.ActorController()).SetBool("isThrowing", true);
        }).GetComponent<Animator>()!;

        world.Host.StepSeconds(2f);

        Assert.Equal(1, counter.releases);
        Assert.Equal(1, counter.finishes);
        Assert.Equal(new[] { "Release", "Finish" }, counter.order);
        Assert.True(animator.IsInState("Throw"));
        // The clip does not loop, so after 2 s its time rests exactly at the end instead of
        // running on, and Finish is not fired again although isThrowing stays true.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void A_long_frame_that_skips_past_an_event_fires_it_in_that_frame()
    {
        using var world = new WorldFixture(frameTime: 1f / 60f);
        EventCounter counter = null!;
        world.Spawn("thrower", go =>
        {
            counter = go.AddComponent<EventCounter>();
            AnimationKit.AddAnimator(go, AnimationKit.ActorController()).SetBool("isThrowing", true);
        });
        world.Step(6); // 0.1 s in: before the release at 0.25 s
        Assert.Equal(0, counter.releases);

        world.World.Clock.MaximumDeltaTime = 1f;
        world.Host.FrameTime = 0.6f; // one frame carries the clip from 0.1 s past both events and its end
        world.Step();

        Assert.Equal(1, counter.releases);
        Assert.Equal(1, counter.finishes);
    }

    /// <summary>
    /// Each row adds up to 2 s, for example 16 × 0.125. The times are exact in binary, so no
    /// rounding blurs the loop boundaries. In the last row one frame spans two whole loops and must
    /// fire each event twice.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 16)]
    [InlineData(0.25f, 8)]
    [InlineData(1f, 2)]
    public void A_looping_clip_fires_its_events_once_per_loop(float frameTime, int frames)
    {
        using var world = new WorldFixture(frameTime: frameTime);
        world.World.Clock.MaximumDeltaTime = 1f;
        var clip = new AnimationClip("pulse", AnimationKit.Frames(4), 8f, loop: true) // 0.5 s a loop
            .AddEvent(0f, "Begin")
            .AddEvent(0.25f, "Mid");
        var controller = new AnimatorController("pulse");
        controller.AddState("Pulse", clip);
        EventCounter counter = null!;
        world.Spawn("pulser", go =>
        {
            counter = go.AddComponent<EventCounter>();
            AnimationKit.AddAnimator(go, controller);
        });

        world.Step(frames); // 2 s: four loops done, the fifth just begun

        // Mid falls at 0.25, 0.75, 1.25 and 1.75 s. Begin falls at 0, 0.5, 1, 1.5 and 2 s, so the
        // start of the fifth loop counts as well. Both receivers are private methods, which events
        // must still reach.
        Assert.Equal(4, counter.mids);
        Assert.Equal(5, counter.starts);
    }

    [Fact]
    public void An_event_calls_the_named_method_on_every_component_of_the_object()
    {
        using var world = new WorldFixture();
        EventCounter plain = null!;
        DerivedCounter derived = null!;
        OtherReceiver other = null!;
        OtherReceiver switchedOff = null!;
        world.Spawn("actor", go =>
        {
            // The receivers differ in how Finish is found: declared public, inherited from a base
            // class, declared internal, and on a component that is switched off.
            plain = go.AddComponent<EventCounter>();
            derived = go.AddComponent<DerivedCounter>();
            other = go.AddComponent<OtherReceiver>();
            switchedOff = go.AddComponent<OtherReceiver>();
            switchedOff.Enabled = false;
            AnimationKit.AddAnimator(go, AnimationKit.ActorController()).SetBool("isThrowing", true);
        });

        world.Host.StepSeconds(1f);

        Assert.Equal(1, plain.finishes);
        Assert.Equal(1, derived.finishes);
        Assert.Equal(1, other.finishes);
        // Enabled does not filter events: a disabled component still receives them.
        Assert.Equal(1, switchedOff.finishes);
        // OtherReceiver has no Release, yet nothing is logged, because one receiver on the object
        // is enough for an event.
        Assert.Empty(world.Logs.Warnings());
    }

    [Fact]
    public void A_throw_after_a_finished_throw_plays_the_clip_again_from_the_start()
    {
        using var world = new WorldFixture();
        EventCounter counter = null!;
        var animator = world.Spawn("player", go =>
        {
            counter = go.AddComponent<EventCounter>();
            AnimationKit.AddAnimator(go, AnimationKit.ActorController());
        }).GetComponent<Animator>()!;

        // Only one of the two booleans may be true at a time. The idle transition was added first
        // in ActorController and wins when both hold, so a leftover isIdle would block the throw.
        for (int throwNumber = 1; throwNumber <= 3; throwNumber++)
        {
            // The throw state sets its boolean on entry; the finish event sends the machine back to idle.
            animator.SetBool("isIdle", false);
            animator.SetBool("isThrowing", true);
            Assert.True(world.Host.StepUntil(() => counter.finishes == throwNumber, 120));
            animator.SetBool("isThrowing", false);
            animator.SetBool("isIdle", true);
            // This step must take the animator out of Throw. The clip restarts on entering the
            // state, not on setting isThrowing again while already there.
            world.Step();
            Assert.Equal("Idle", animator.CurrentState!.Name);
        }

        Assert.Equal(3, counter.releases);
    }

    [Fact]
    public void A_component_added_later_receives_the_next_events()
    {
        using var world = new WorldFixture();
        // Two frames at 4 per second make a 0.5 s loop, with Finish due at 0.25, 0.75 and 1.25 s.
        var clip = new AnimationClip("tick", AnimationKit.Frames(2), 4f, loop: true).AddEvent(0.25f, "Finish");
        var controller = new AnimatorController("tick");
        controller.AddState("Tick", clip);
        var go = world.Spawn("ticker", g =>
        {
            g.AddComponent<EventCounter>();
            AnimationKit.AddAnimator(g, controller);
        });
        world.Host.StepSeconds(0.5f);

        // By now Finish has fired once and its receivers are bound, so the new component is
        // reached only if that binding is renewed. It gets the last two events, while the first
        // counter gets all three.
        var late = go.AddComponent<OtherReceiver>();
        world.Host.StepSeconds(1f);

        Assert.Equal(2, late.finishes);
        Assert.Equal(3, go.GetComponent<EventCounter>()!.finishes);
    }

    [Fact]
    public void An_event_without_a_receiver_logs_one_warning_however_many_copies_play_it()
    {
        using var world = new WorldFixture();
        var clip = new AnimationClip("tick", AnimationKit.Frames(2), 8f, loop: true).AddEvent(0.1f, "Missing");
        var controller = new AnimatorController("tick");
        controller.AddState("Tick", clip);
        world.Spawn("ticker", go => AnimationKit.AddAnimator(go, controller));
        world.Spawn("ticker", go => AnimationKit.AddAnimator(go, controller));

        world.Host.StepSeconds(2f); // eight passes each

        // Two animators with eight passes each make sixteen unanswered events but one warning.
        // Both objects share the name, clip and controller, so the test says nothing about copies
        // that differ in these.
        var warning = Assert.Single(world.Logs.Warnings());
        Assert.Contains("'Missing'", warning);
        Assert.Contains("'ticker'", warning);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_run()
    {
        using var world = new WorldFixture();
        OtherReceiver other = null!;
        world.Spawn("actor", go =>
        {
            // Added ahead of the healthy receiver, so that an exception ending the delivery early
            // would leave the other count at 0.
            go.AddComponent<Thrower>();
            other = go.AddComponent<OtherReceiver>();
            AnimationKit.AddAnimator(go, AnimationKit.ActorController()).SetBool("isThrowing", true);
        });

        world.Host.StepSeconds(1f);

        Assert.Equal(1, other.finishes);
        // Neither component has a Release method, so the log also holds a warning for that event;
        // the check therefore looks for the exception entry instead of counting entries.
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("'Finish'"));
    }

    [Fact]
    public void An_event_that_deactivates_its_object_resumes_with_the_next_event_on_reactivation()
    {
        using var world = new WorldFixture();
        // Four frames at 4 per second last 1 s. Release hides the object at 0.25 s, which leaves
        // Finish at 0.75 s still to come.
        var clip = new AnimationClip("warning", AnimationKit.Frames(4), 4f, loop: false)
            .AddEvent(0.25f, "Release")
            .AddEvent(0.75f, "Finish");
        var controller = new AnimatorController("warning");
        controller.AddState("Show", clip);
        var go = world.Spawn("warning", g =>
        {
            g.AddComponent<HideOnRelease>();
            AnimationKit.AddAnimator(g, controller);
        });

        world.Host.StepSeconds(0.5f);
        Assert.False(go.ActiveSelf);
        var counter = go.GetComponent<HideOnRelease>()!;
        Assert.Equal(0, counter.finishes);

        go.SetActive(true);
        world.Host.StepSeconds(1f);

        // Still 1 after reactivation: the clip goes on from where it stopped and does not replay
        // the event that hid the object.
        Assert.Equal(1, counter.releases);
        Assert.Equal(1, counter.finishes);
    }

    private sealed class Thrower : Engine.Objects.Component
    {
#pragma warning disable CA1822 // Animation events call instance methods by name.
        public void Finish() => throw new System.InvalidOperationException("boom");
#pragma warning restore CA1822
    }

    private sealed class HideOnRelease : EventCounter
    {
        /// <summary>
        /// Hides the base method instead of overriding it, and calls it to keep the count. The
        /// event must pick this version alone; calling both would count the release twice.
        /// </summary>
        public new void Release()
        {
            base.Release();
            GameObject.SetActive(false);
        }
    }
}

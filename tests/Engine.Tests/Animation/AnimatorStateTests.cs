/*
 * Covers the animator's state machine: choosing states from parameters, exit times, triggers,
 * deactivation, copies, unscaled time, and the reporting of mistakes. Tests set parameters on an
 * animator and then step the world, because a new value changes the state at the next update and
 * not in the setter. Many use AnimationKit.ActorController, whose any-state transitions are tried
 * in the order idle, throw, in air; the rest wire up their own states. Frame lengths are chosen so
 * that clip times can be worked out from the number of steps.
 */
using System;
using Engine.Animation;
using Engine.Objects;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorStateTests
{
    [Theory]
    [InlineData(false, false, false, "Idle")] // entry state
    [InlineData(true, false, false, "Idle")]
    [InlineData(false, true, false, "Throw")]
    [InlineData(false, false, true, "InAir")]
    [InlineData(false, true, true, "Throw")] // the first transition that holds wins
    public void Booleans_choose_the_state_through_the_transitions(bool isIdle, bool isThrowing, bool isInAir, string expected)
    {
        using var world = new WorldFixture();
        var animator = world.Spawn("actor", go => AnimationKit.AddAnimator(go, AnimationKit.ActorController())).GetComponent<Animator>()!;
        // Lets the animator enter its first state with no boolean set, so the next step tests a
        // transition and not the start.
        world.Step();

        animator.SetBool("isIdle", isIdle);
        animator.SetBool("isThrowing", isThrowing);
        animator.SetBool("isInAir", isInAir);
        world.Step();

        Assert.Equal(expected, animator.CurrentState!.Name);
    }

    [Fact]
    public void State_machine_booleans_walk_the_actor_through_its_states_one_transition_per_update()
    {
        using var world = new WorldFixture();
        var animator = world.Spawn("actor", go => AnimationKit.AddAnimator(go, AnimationKit.ActorController())).GetComponent<Animator>()!;
        // Parameters can be addressed by hash as well as by name; this test goes through the hash
        // overloads.
        int isIdle = Animator.StringToHash("isIdle");
        int isThrowing = Animator.StringToHash("isThrowing");
        int isInAir = Animator.StringToHash("isInAir");

        // Each state sets its boolean on entry and clears it on exit, as the actors' state machines do.
        animator.SetBool(isIdle, true);
        world.Step();
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetBool(isIdle, false);
        animator.SetBool(isThrowing, true);
        world.Step();
        Assert.Equal("Throw", animator.CurrentState!.Name);

        animator.SetBool(isThrowing, false);
        animator.SetBool(isInAir, true);
        world.Step();
        Assert.Equal("InAir", animator.CurrentState!.Name);

        animator.SetBool(isInAir, false);
        world.Step(5);
        // The looping clip has no transition of its own, and any-state transitions need a true
        // boolean, so clearing isInAir alone does not lead back to Idle.
        Assert.Equal("InAir", animator.CurrentState!.Name); // no boolean set: stays
    }

    [Fact]
    public void A_state_transition_with_an_exit_time_waits_for_the_clip_to_end()
    {
        // An eighth of a second is exact in binary, so four clip steps add up to exactly 0.5 s.
        using var world = new WorldFixture(frameTime: 0.125f);
        var controller = new AnimatorController("chest").AddBool("exploded");
        var closed = controller.AddState("Closed", new AnimationClip("closed", AnimationKit.Frames(1), 1f, loop: true));
        var opening = controller.AddState("Opening", new AnimationClip("opening", AnimationKit.Frames(4), 8f, loop: false)); // 0.5 s
        var open = controller.AddState("Open", new AnimationClip("open", AnimationKit.Frames(1), 1f, loop: true));
        closed.AddTransition(opening).When("exploded");
        opening.AddTransition(open).AfterExitTime(1f);
        // Works from any state, so clearing the boolean closes the chest even from Open, which has
        // no transition of its own.
        controller.AddAnyStateTransition(closed).When("exploded", false);
        var animator = world.Spawn("chest", go => AnimationKit.AddAnimator(go, controller)).GetComponent<Animator>()!;

        animator.SetBool("exploded", true);
        // The first step only takes the transition into Opening; the other three advance its clip
        // by 0.125 s each.
        world.Step(4); // opening runs 0.375 s of its 0.5 s
        Assert.Equal("Opening", animator.CurrentState!.Name);
        // The first of these brings the clip to 0.5 s, which is exit time 1, the whole clip. By
        // the second the chest must be open.
        world.Step(2);
        Assert.Equal("Open", animator.CurrentState!.Name);

        animator.SetBool("exploded", false);
        world.Step();
        Assert.Equal("Closed", animator.CurrentState!.Name);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_starts()
    {
        using var world = new WorldFixture();
        var controller = new AnimatorController("door").AddTrigger("knock").AddInt("mood", 0);
        // A state may have no clip; it still takes part in transitions.
        var rest = controller.AddState("Rest", null);
        var shake = controller.AddState("Shake", new AnimationClip("shake", AnimationKit.Frames(2), 20f, loop: false));
        var sulk = controller.AddState("Sulk", null);
        rest.AddTransition(shake).When("knock");
        shake.AddTransition(rest).AfterExitTime();
        rest.AddTransition(sulk).When("mood", AnimatorConditionMode.Greater, 2f);
        var animator = world.Spawn("door", go => AnimationKit.AddAnimator(go, controller)).GetComponent<Animator>()!;

        animator.SetTrigger("knock");
        world.Step();
        Assert.Equal("Shake", animator.CurrentState!.Name);
        // GetBool also reads triggers. False here shows that entering Shake consumed the knock.
        Assert.False(animator.GetBool("knock"));

        // Shake lasts 0.1 s (two frames at 20 per second), so 0.5 s is ample for the return to
        // Rest and for a leftover trigger to start it again.
        world.Host.StepSeconds(0.5f);
        Assert.Equal("Rest", animator.CurrentState!.Name); // not knocked again

        // The condition is strictly greater than 2. The starting value 0 kept this transition shut
        // until now, and 3 opens it.
        animator.SetInteger("mood", 3);
        world.Step();
        Assert.Equal("Sulk", animator.CurrentState!.Name);
    }

    [Fact]
    public void State_clip_time_and_parameters_survive_deactivation_and_the_clip_finishes_after_reactivation()
    {
        using var world = new WorldFixture(frameTime: 0.05f);
        EventCounter counter = null!;
        var go = world.Spawn("player", g =>
        {
            counter = g.AddComponent<EventCounter>();
            AnimationKit.AddAnimator(g, AnimationKit.ActorController()).SetBool("isThrowing", true);
        });
        var animator = go.GetComponent<Animator>()!;
        world.Step(6); // 0.3 s: released, not finished
        float clipTime = animator.ClipTime;
        Assert.Equal(1, counter.releases);

        go.SetActive(false);
        // Two seconds pass while inactive, far more than the 0.3 s the clip has left, so any
        // hidden progress would show.
        world.Step(40);
        go.SetActive(true);

        Assert.Equal("Throw", animator.CurrentState!.Name);
        // Compared without tolerance, because the clip time must be untouched and not merely
        // close.
        Assert.Equal(clipTime, animator.ClipTime);
        Assert.True(animator.GetBool("isThrowing"));
        // Another 0.5 s takes the clip from 0.3 s past its end at 0.6 s. Finish fires once, and
        // Release, already passed, does not fire again.
        world.Step(10);
        Assert.Equal(1, counter.releases);
        Assert.Equal(1, counter.finishes);
    }

    [Fact]
    public void Parameters_set_while_inactive_take_effect_when_the_object_runs()
    {
        using var world = new WorldFixture();
        var go = world.Spawn("enemy", g => AnimationKit.AddAnimator(g, AnimationKit.ActorController()), active: false);
        var animator = go.GetComponent<Animator>()!;

        // Set before the animator has ever run: the value must be stored although there is no
        // current state yet.
        animator.SetBool(Animator.StringToHash("isInAir"), true);
        world.Step(3);
        Assert.Null(animator.CurrentState); // never ran yet
        go.SetActive(true);
        world.Step();

        Assert.True(animator.GetBool("isInAir"));
        // A single step is enough to reach InAir, so the entry state does not hold the animator
        // for a frame.
        Assert.Equal("InAir", animator.CurrentState!.Name);
    }

    [Fact]
    public void A_copy_of_a_template_carries_the_values_set_on_the_template_and_keeps_its_own_afterwards()
    {
        using var world = new WorldFixture();
        var template = new GameObject("template");
        var templateAnimator = AnimationKit.AddAnimator(template, AnimationKit.ActorController());
        templateAnimator.SetBool("isInAir", true);

        var copy = GameObject.Instantiate(template).GetComponent<Animator>()!;
        // Set after copying, to show that the two animators no longer share values.
        copy.SetBool("isIdle", true);
        world.Step();

        Assert.True(copy.GetBool("isInAir"));
        Assert.False(templateAnimator.GetBool("isIdle"));
        // The controller itself is shared, not cloned. Parameter values therefore have to live in
        // each animator; kept in the controller, they would leak between copies.
        Assert.Same(templateAnimator.controller, copy.controller);
    }

    [Fact]
    public void Frames_follow_the_clip_time_and_an_alpha_curve_fades_the_tint()
    {
        using var world = new WorldFixture(frameTime: 0.1f);
        var frames = AnimationKit.Frames(4);
        // Four frames at 10 per second fill 0.4 s, but the explicit length stretches the clip to 1
        // s so that the curve can fade out while the last frame holds.
        var clip = new AnimationClip("warn", frames, 10f, loop: false, length: 1f)
            .SetCurve(ClipProperty.Alpha, new AnimationCurve((0f, 0f), (0.2f, 1f), (1f, 0f)));
        var controller = new AnimatorController("warn");
        controller.AddState("Show", clip);
        var go = world.Spawn("warning", g => AnimationKit.AddAnimator(g, controller));
        var target = go.GetComponent<SpriteTargetDouble>()!;

        world.Step(2); // 0.2 s
        // At 0.2 s the frame index is 0.2 × 10 = 2, and the curve is at its peak of 1, which gives
        // full alpha, 255.
        Assert.Same(frames[2], target.Sprite);
        Assert.Equal(255, target.Color.A);

        world.Step(10); // past the end: the last frame holds, alpha at the end value
        Assert.Same(frames[3], target.Sprite);
        Assert.Equal(0, target.Color.A);
        // The first update already moves the clip to 0.1 s, so f0 is never assigned.
        Assert.Equal(3, target.Changes); // f1, f2, f3: each frame is set once, not every update
    }

    [Fact]
    public void Unscaled_animators_play_during_a_pause_and_normal_ones_hold()
    {
        using var world = new WorldFixture();
        var normal = world.Spawn("hud", go => AnimationKit.AddAnimator(go, AnimationKit.ActorController()).SetBool("isThrowing", true)).GetComponent<Animator>()!;
        var unscaled = world.Spawn("menu", go =>
        {
            var a = AnimationKit.AddAnimator(go, AnimationKit.ActorController());
            a.SetBool("isThrowing", true);
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
        }).GetComponent<Animator>()!;
        // Stops scaled time for the whole world. The menu animator still advances by six real
        // frames of 1/60 s, 0.1 s in all, while the other stays at 0.
        world.World.Clock.TimeScale = 0f;

        world.Step(6);

        Assert.Equal(0f, normal.ClipTime);
        Assert.Equal(0.1f, unscaled.ClipTime, 3);
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_once_and_change_nothing()
    {
        using var world = new WorldFixture();
        var animator = world.Spawn("actor", go => AnimationKit.AddAnimator(go, AnimationKit.ActorController())).GetComponent<Animator>()!;

        for (int i = 0; i < 3; i++)
        {
            animator.SetBool("isFlying", true);
        }

        animator.SetFloat("isIdle", 2f);
        animator.Play("Dance");
        world.Step();

        var warnings = world.Logs.Warnings();
        // Three calls with the same unknown name give one warning; the float set on a boolean and
        // the unknown state give one each. The checks below rely on this order of calls.
        Assert.Equal(3, warnings.Count);
        Assert.Contains("'isFlying'", warnings[0]);
        Assert.Contains("Bool", warnings[1]);
        Assert.Contains("'Dance'", warnings[2]);
        // The rejected float did not turn isIdle on, and the failed Play left the entry state in
        // place.
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void Building_a_controller_rejects_what_cannot_work()
    {
        var controller = new AnimatorController("c").AddBool("a").AddFloat("speed");
        var state = controller.AddState("S", null);

        Assert.Throws<ArgumentException>(() => controller.AddBool("a"));
        Assert.Throws<ArgumentException>(() => controller.AddState("S", null));
        Assert.Throws<ArgumentException>(() => state.AddTransition(state).When("missing"));
        // A condition given by name alone needs a parameter that is true or false; a float has to
        // be compared with a threshold.
        Assert.Throws<ArgumentException>(() => state.AddTransition(state).When("speed"));
        // The target state belongs to another controller, so this one could never enter it.
        Assert.Throws<ArgumentException>(() => state.AddTransition(new AnimatorController("other").AddState("X", null)));
        // The clip is 0.6 s long. An event exactly at the end is allowed, as Finish in ThrowClip
        // shows, but 0.7 s lies beyond it.
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationKit.ThrowClip().AddEvent(0.7f, "Late"));
    }
}

/*
 * Guards the animation update against garbage: twenty animators share one controller and are
 * driven through transitions and events while the thread's allocated bytes are measured. Frame
 * sets the booleans and calls the animation system directly, so the rest of the world's step stays
 * out of the figure. The warm-up must come before the first reading.
 */
using System;
using Engine.Animation;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Running_animators_with_events_and_transitions_allocate_nothing_per_frame()
    {
        using var world = new WorldFixture();
        var controller = AnimationKit.ActorController();
        var animators = new Animator[20];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = world.Spawn("actor" + i, go =>
            {
                go.AddComponent<Tally>();
                AnimationKit.AddAnimator(go, controller);
            }).GetComponent<Animator>()!;
        }

        var system = world.World.GetSystem<AnimationSystem>()!;
        int isIdle = Animator.StringToHash("isIdle");
        int isThrowing = Animator.StringToHash("isThrowing");

        void Frame(int frame)
        {
            // Every animator throws for 40 frames, then idles for 40: transitions, events and frame changes throughout.
            bool throwing = frame / 40 % 2 == 0;
            for (int i = 0; i < animators.Length; i++)
            {
                animators[i].SetBool(isThrowing, throwing);
                animators[i].SetBool(isIdle, !throwing);
            }

            system.OnAnimate(1f / 60f);
        }

        for (int frame = 0; frame < 200; frame++)
        {
            Frame(frame); // warm-up: event bindings are built on first use
        }

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 400; frame++)
        {
            Frame(frame);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the events really fired. The count includes the warm-up: its three throws, then
        // four more, since the first measured throw stretch continues the last warm-up one without
        // re-entering the state. That makes 7.
        Assert.True(animators[0].GetComponent<Tally>()!.finishes >= 5);
    }

    private sealed class Tally : Engine.Objects.Component
    {
        public int releases;
        public int finishes;

        public void Release() => releases++;

        public void Finish() => finishes++;
    }
}

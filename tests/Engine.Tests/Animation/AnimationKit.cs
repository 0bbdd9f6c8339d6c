using System.Collections.Generic;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Animation;

/// <summary>Sprites, clips and stand-ins for the components an animator drives.</summary>
internal static class AnimationKit
{
    private static readonly TextureAsset Sheet = new(64, 8, "frames");

    /// <summary>Frames named "f0", "f1", ... cut from one small texture.</summary>
    public static Sprite[] Frames(int count)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            frames[i] = new Sprite(Sheet, new Rectangle(i, 0, 1, 1), 16f, name: "f" + i);
        }

        return frames;
    }

    /// <summary>A throw-like controller: three states chosen by three booleans from any state.</summary>
    public static AnimatorController ActorController(AnimationClip? throwClip = null)
    {
        var controller = new AnimatorController("actor")
            .AddBool("isIdle")
            .AddBool("isThrowing")
            .AddBool("isInAir");
        var idle = controller.AddState("Idle", new AnimationClip("idle", Frames(2), 4f, loop: true));
        var throwing = controller.AddState("Throw", throwClip ?? ThrowClip());
        var inAir = controller.AddState("InAir", new AnimationClip("air", Frames(1), 4f, loop: true));
        controller.AddAnyStateTransition(idle).When("isIdle");
        controller.AddAnyStateTransition(throwing).When("isThrowing");
        controller.AddAnyStateTransition(inAir).When("isInAir");
        return controller;
    }

    /// <summary>Six frames at 10 per second, "Release" at 0.25 s and "Finish" at its end.</summary>
    public static AnimationClip ThrowClip() =>
        new AnimationClip("throw", Frames(6), 10f, loop: false)
            .AddEvent(0.25f, "Release")
            .AddEvent(0.6f, "Finish");

    public static List<string> Warnings(this LogCapture logs)
    {
        var warnings = new List<string>();
        foreach (var entry in logs.Entries)
        {
            if (entry.Level == LogLevel.Warning)
            {
                warnings.Add(entry.Message);
            }
        }

        return warnings;
    }

    public static Animator AddAnimator(GameObject go, AnimatorController controller)
    {
        go.AddComponent<SpriteTargetDouble>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }
}

/// <summary>Shows what the animator sets, and counts the changes.</summary>
public sealed class SpriteTargetDouble : Component, ISpriteTarget, ITintTarget
{
    private Sprite? _sprite;

    public int Changes { get; private set; }

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Changes++;
        }
    }

    public Color Color { get; set; } = Color.White;
}

/// <summary>Counts the animation events it receives.</summary>
public class EventCounter : Component
{
    public int releases;
    public int finishes;
    public int starts;
    public int mids;
    public readonly List<string> order = new();

    public void Release()
    {
        releases++;
        order.Add("Release");
    }

    public void Finish()
    {
        finishes++;
        order.Add("Finish");
    }

    private void Begin() => starts++;

    private void Mid() => mids++;
}

/// <summary>Receives "Finish" through its base class's private method.</summary>
public sealed class DerivedCounter : EventCounter
{
}

/// <summary>A second, unrelated receiver of "Finish".</summary>
public sealed class OtherReceiver : Component
{
    public int finishes;

    internal void Finish() => finishes++;
}

/*
 * Checks that steady frames of mouse, slider and key input allocate no managed memory on the
 * test's thread. Frames run first to warm up and then between two readings of the thread's
 * allocation counter, while click and move counts prove that the input really reached its
 * listeners.
 */
using System;
using Engine.Input;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Input_and_pointer_routing_frames_allocate_nothing_once_warm()
    {
        using var rig = new UITestRig();
        var canvas = UIKit.Canvas("Screen", TestArt.Skin);
        var button = UIKit.Button(canvas.Transform, "PLAY");
        var slider = UIKit.Slider(canvas.Transform, 0f, 1f);
        slider.RectTransform().Place(new Vector2(0, -300), new Vector2(600, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.World.Scene.Add(canvas.GameObject);
        var asset = Engine.Tests.Input.InputTestRig.BuildAsset();
        int moves = 0;
        rig.World.Spawn("Player", go =>
        {
            var input = go.AddComponent<PlayerInput>();
            input.Actions = asset;
            input.AddActionListener("Move", c => moves += c.ReadValue<Vector2>().X > 0 ? 1 : 0);
        });

        // Queues a click near the screen's centre, a drag along the slider and a tap of D, then
        // steps once, so presses and releases share a frame. The small offsets from i keep the
        // pointer moving between frames.
        void Frame(int i)
        {
            var centre = new Vector2(540, 960);
            rig.Virtual.MoveMouse(centre + new Vector2(i % 7, 0)).PressMouse().ReleaseMouse();
            rig.Virtual.MoveMouse(new Vector2(300 + i % 50, 660)).PressMouse().MoveMouse(new Vector2(700, 660)).ReleaseMouse();
            rig.Virtual.PressKey(Keys.D).ReleaseKey(Keys.D);
            rig.Step();
        }

        for (int i = 0; i < 50; i++)
        {
            Frame(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The counters include warm-up: 50 + 200 frames, with one click and two move callbacks
        // each.
        Assert.Equal(250, clicks);
        Assert.Equal(500, moves); // started and performed each press
        Assert.Equal(0, allocated);
    }
}

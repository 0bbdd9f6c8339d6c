/*
 * Fixes the rules for calling UIEvent listeners and for what a copied widget inherits. Persistent
 * listeners survive a clear while runtime ones do not, each call works on the listeners present
 * when it began, and an exception in one listener does not stop the rest. Most tests write to a
 * list from the listeners and compare the whole sequence, so order counts as well as number. The
 * copy test needs a UITestRig because it instantiates a real button on a canvas.
 */
using System.Collections.Generic;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ListenerTests
{
    [Fact]
    public void Remove_all_listeners_keeps_the_scenes_persistent_ones()
    {
        var calls = new List<string>();
        var onClick = new UIEvent();
        onClick.AddPersistentListener(() => calls.Add("scene"));
        onClick.AddListener(() => calls.Add("runtime"));

        onClick.Invoke();
        onClick.RemoveAllListeners();
        onClick.Invoke();

        // The first call runs both, persistent before runtime, and the call after the clear runs
        // the persistent one alone.
        Assert.Equal(new[] { "scene", "runtime", "scene" }, calls);
        Assert.Equal(1, onClick.PersistentListenerCount);
        Assert.Equal(0, onClick.RuntimeListenerCount);
    }

    [Fact]
    public void Listeners_changed_during_a_call_take_effect_from_the_next_call()
    {
        var calls = new List<int>();
        var changed = new UIEvent<int>();
        // During Invoke(1) this listener clears the list and adds a times-ten one, yet the second
        // original still runs and gives 101. Invoke(2) then sees the new listener alone and gives
        // 20.
        changed.AddListener(v =>
        {
            calls.Add(v);
            changed.RemoveAllListeners();
            changed.AddListener(w => calls.Add(w * 10));
        });
        changed.AddListener(v => calls.Add(v + 100));

        changed.Invoke(1);
        changed.Invoke(2);

        Assert.Equal(new[] { 1, 101, 20 }, calls);
    }

    [Fact]
    public void Nested_calls_of_the_same_event_each_see_their_own_listeners()
    {
        var calls = new List<int>();
        var changed = new UIEvent<int>();
        changed.AddListener(v =>
        {
            calls.Add(v);
            if (v == 1)
            {
                // Added before the nested call, so Invoke(2) includes it and records 2, 200, -2.
                // The outer call began without it: it resumes with 100 and never records -1.
                changed.AddListener(w => calls.Add(-w));
                changed.Invoke(2);
            }
        });
        changed.AddListener(v => calls.Add(v * 100));

        changed.Invoke(1);

        Assert.Equal(new[] { 1, 2, 200, -2, 100 }, calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var logs = new LogCapture();
        Log.WriteToConsole = false;
        var calls = new List<string>();
        var onClick = new UIEvent();
        // Registered first, so the second listener can run only if the exception is caught inside
        // Invoke.
        onClick.AddListener(() => throw new System.InvalidOperationException("broken listener"));
        onClick.AddListener(() => calls.Add("second"));

        onClick.Invoke();

        Assert.Equal(new[] { "second" }, calls);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("broken listener"));
    }

    [Fact]
    public void Remove_listener_takes_away_one_runtime_registration()
    {
        int count = 0;
        System.Action listener = () => count++;
        var onClick = new UIEvent();
        onClick.AddListener(listener);
        // The same delegate is held twice, and one removal must leave one registration, not none.
        onClick.AddListener(listener);
        onClick.RemoveListener(listener);

        onClick.Invoke();

        Assert.Equal(1, count);
    }
}

public class WidgetCopyTests
{
    [Fact]
    public void A_copied_button_starts_with_its_own_empty_listener_lists()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var template = UIKit.Button(canvas.Transform, "Buy");
        int templateClicks = 0;
        template.OnClick.AddPersistentListener(() => templateClicks++);
        template.OnClick.AddListener(() => templateClicks++);

        var copy = Engine.Objects.GameObject.Instantiate(template.GameObject, canvas.Transform).GetComponent<Button>()!;
        // Presses the copy through code, without pointer events. Any listener carried over from
        // the template would raise templateClicks.
        copy.Press();

        Assert.Equal(0, templateClicks);
        Assert.Equal(0, copy.OnClick.PersistentListenerCount + copy.OnClick.RuntimeListenerCount);
        // A reference inside the copied object must point at the copy's own image, or pressing the
        // copy would act on the template's graphic.
        Assert.NotSame(template.TargetGraphic, copy.TargetGraphic);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}

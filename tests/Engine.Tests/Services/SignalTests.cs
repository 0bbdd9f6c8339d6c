/*
 * Checks what a Signal does when its handlers interfere with a raise: one removes itself, one
 * throws, and one raises the signal again. Handlers are added in a chosen order and record their
 * calls, and the record is then compared.
 */
using System.Collections.Generic;
using Engine.Services;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Services;

public class SignalTests
{
    [Fact]
    public void A_handler_that_unsubscribes_during_a_raise_does_not_disturb_the_others()
    {
        var signal = new Signal<int>();
        var seen = new List<string>();
        void First(int v)
        {
            seen.Add("first " + v);
            // A local function can name itself, which a lambda cannot, so the same handler can be
            // handed to Remove.
            signal.Remove(First);
        }

        signal.Add(First);
        signal.Add(v => seen.Add("second " + v));
        signal.Invoke(1);
        signal.Invoke(2);

        Assert.Equal(new[] { "first 1", "second 1", "second 2" }, seen);
    }

    [Fact]
    public void An_exception_in_one_handler_is_logged_and_the_others_still_run()
    {
        using var f = new WorldFixture();
        var signal = new Signal();
        int ran = 0;
        signal.Add(() => throw new System.InvalidOperationException("bad handler"));
        // Added after the throwing handler, so it runs only if the raise carries on past the
        // exception.
        signal.Add(() => ran++);
        signal.Invoke();

        Assert.Equal(1, ran);
        Assert.Equal(1, f.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void A_handler_may_raise_the_signal_again()
    {
        var signal = new Signal<int>();
        var seen = new List<int>();
        signal.Add(v =>
        {
            seen.Add(v);
            // Bounds the nesting: 1 raises 2, 2 raises 3, and 3 raises nothing.
            if (v < 3)
            {
                signal.Invoke(v + 1);
            }
        });
        signal.Invoke(1);
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }
}

/*
 * Follows the Escape key down a stack of two overlays with a game's back button beneath them. Each
 * tap may be answered by one layer at most: first the question on top, then the scores, then the
 * button. The journal records when the button fires, so it must stay empty until both overlays are
 * closed.
 */
using System.Collections.Generic;
using Engine.Input;
using Engine.Objects;
using Engine.Overlays;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace Engine.Tests.Overlays;

public class OverlayEscapeTests
{
    [Fact]
    public void Esc_answers_the_dialog_on_top_only_and_the_next_esc_reaches_the_back_button_under_it()
    {
        using var world = WorldFixture.WithOverlays();
        var input = world.World.GetSystem<InputSystem>()!.Virtual;
        var layer = world.World.GetSystem<OverlayLayer>()!;
        var journal = new List<string>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var back = new GameObject("Back");
        back.AddComponent<RectTransform>();
        back.AddComponent<Button>().OnClick.AddListener(() => journal.Add("back"));
        back.AddComponent<EscapeButton>();
        back.Transform.SetParent(canvas.Transform, false);
        world.Scene.Add(canvas);
        world.Step();

        var scores = new PanelOverlay("Scores");
        scores.AddAction("Close", scores.Close);
        scores.Escape = scores.Close;
        var question = new PanelOverlay("Question");
        // No Escape action is set here, unlike the scores, so the first tap must close nothing.
        question.AddAction("Yes", question.Close);
        layer.Show(scores);
        layer.Show(question);

        // A question to answer keeps the key, and the scores under it stay too.
        Tap(world, input);
        Assert.True(question.IsOpen);
        Assert.True(scores.IsOpen);
        // Closed by hand, since the key can't do it; the scores are then on top for the second
        // tap.
        question.Close();

        Tap(world, input);
        Assert.False(scores.IsOpen);
        Assert.Empty(journal);

        Tap(world, input);
        Assert.Equal(new[] { "back" }, journal);
    }

    /// <summary>
    /// Presses and releases in separate steps, so each call is a new key press and not one key held
    /// down across calls.
    /// </summary>
    private static void Tap(WorldFixture world, VirtualInput input)
    {
        input.PressKey(Keys.Escape);
        world.Step();
        input.ReleaseKey(Keys.Escape);
        world.Step();
    }
}

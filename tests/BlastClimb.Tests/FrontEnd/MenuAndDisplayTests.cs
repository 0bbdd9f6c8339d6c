/*
 * Checks the menu's operations and the small display helpers around it. Tests that need live
 * objects build a RunFlowWorld, spawn components into it and step it so that they start and
 * pending scene changes happen; the label, inset and sprite scale calculations are called directly
 * as static methods. The time scale and the current culture are global state, so the tests that
 * touch them depend on the order in which they are set, read and put back.
 */
using System.Collections.Generic;
using System.Globalization;
using _Scripts;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.UI_Logic;
using BlastClimb.Tests.RunFlow;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class MenuAndDisplayTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Set by the prepare callback and read by the hand-over callbacks, so a "/reset" suffix in
        /// the log shows that preparing came first.
        /// </summary>
        public bool WasReset;
    }

    [Fact]
    public void Pool_reset_hands_over_active_tagged_objects_first_tag_first_and_prepares_each_before_it()
    {
        using var world = new RunFlowWorld();
        var order = new List<string>();
        // The spawn callback sets the tag and stores the marker before Spawn returns, so the
        // returned marker is not null.
        Marker Tagged(string name, string tag, bool active = true)
        {
            Marker? marker = null;
            world.Game.Spawn(name, go =>
            {
                go.Tag = tag;
                marker = go.AddComponent<Marker>();
            }, active);
            return marker!;
        }

        Tagged("Wood 1", "WoodChest");
        Tagged("Gold 1", "GoldChest");
        Tagged("Gold hidden", "GoldChest", active: false);
        // Carries the right tag but no Marker, so it must be passed over without a callback.
        world.Game.Spawn("Gold without chest", go => go.Tag = "GoldChest");
        Tagged("Gold 2", "GoldChest");

        // The wooden chest was spawned first, yet gold comes first in the result: the order of the
        // tag arguments decides, and spawn order counts only within a tag.
        MenuManager.ReturnActive<Marker>(
            "GoldChest", m => order.Add("gold:" + m.GameObject.Name + (m.WasReset ? "/reset" : string.Empty)),
            "WoodChest", m => order.Add("wood:" + m.GameObject.Name + (m.WasReset ? "/reset" : string.Empty)),
            m => m.WasReset = true);

        Assert.Equal(new[] { "gold:Gold 1/reset", "gold:Gold 2/reset", "wood:Wood 1/reset" }, order.ToArray());
    }

    [Fact]
    public void Menu_operations_set_the_time_scale_before_changing_scene()
    {
        // Holds the time scale at the moment a scene is built, written with the invariant culture
        // so that it compares as "1" on any machine.
        string? loadedWith = null;
        using var world = new RunFlowWorld(w =>
        {
            w.Scenes.Register(MenuManager.MenuSceneName, _ => loadedWith = Time.TimeScale.ToString(CultureInfo.InvariantCulture));
            w.Scenes.Register(SceneLoader.LoadingSceneName, _ => loadedWith = Time.TimeScale.ToString(CultureInfo.InvariantCulture));
        });
        world.SpawnGameManager();
        var menu = world.Spawn<MenuManager>("Menu");
        world.Step();

        menu.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        menu.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);

        // Pausing first puts the scale at 0; without the reset in BackToMenu, the scene builder
        // would record "0".
        menu.PauseGame();
        menu.BackToMenu();
        Assert.Equal(1f, Time.TimeScale);
        world.Step();
        Assert.Equal("1", loadedWith);
        Assert.True(System.IO.File.Exists(world.ProgressPath));

        var again = world.Spawn<MenuManager>("Menu");
        again.PauseGame();
        again.RestartGame();
        Assert.Equal(1f, Time.TimeScale);
        // Cleared so that the "1" left by the menu load cannot satisfy the check below. This can
        // come after RestartGame because the scene is built in the steps that follow, not inside
        // the call.
        loadedWith = null;
        world.Step(3);
        Assert.Equal("1", loadedWith);
        Assert.Equal(SceneLoader.LoadingSceneName, world.Host.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Hearts_follow_the_maximum_five_three_five_two_reusing_copies()
    {
        using var world = new RunFlowWorld();
        var template = new GameObject("Heart");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var display = world.Spawn<HealthUIManager>("Hearts", (_, h) => h.healthPrefab = template);
        world.Step();

        // The first argument is the maximum and the second the current health: 5 and 3 give three
        // filled hearts and two empty ones.
        display.InitializeHealthUI(5, 3);
        Assert.Equal("11100", Describe(display));
        var firstCopies = new List<GameObject>(display.Hearts);

        display.InitializeHealthUI(3, 3);
        Assert.Equal("111--", Describe(display));
        display.InitializeHealthUI(5, 5);
        Assert.Equal("11111", Describe(display));
        display.InitializeHealthUI(2, 2);
        Assert.Equal("11---", Describe(display));
        // The same five objects in the same order after shrinking to 3, growing to 5 and shrinking
        // to 2: surplus hearts are hidden and shown again, not destroyed and copied anew.
        Assert.Equal(firstCopies, display.Hearts);

        // Health is held between zero and the maximum, here 2: -3 empties both hearts and 9 fills
        // both. The last call does the same for a starting health of 5 over a maximum of 3.
        display.UpdateHealth(-3);
        Assert.Equal("00---", Describe(display));
        display.UpdateHealth(9);
        Assert.Equal("11---", Describe(display));
        display.InitializeHealthUI(3, 5);
        Assert.Equal("111--", Describe(display));
    }

    // One character per heart: "1" filled, "0" empty, "-" hidden.
    private static string Describe(HealthUIManager display)
    {
        var text = new System.Text.StringBuilder();
        foreach (var heart in display.Hearts)
        {
            // Hidden is tested first, since a hidden heart's image may still be enabled and would
            // otherwise read as filled.
            text.Append(!heart.ActiveSelf ? '-' : heart.GetComponent<Image>()!.Enabled ? '1' : '0');
        }

        return text.ToString();
    }

    [Fact]
    public void Multiplier_label_uses_the_players_decimal_separator()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1,25x", ScoreUIManager.MultiplierLabel(1.25f));
            Assert.Equal("2x", ScoreUIManager.MultiplierLabel(2f));
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("1.25x", ScoreUIManager.MultiplierLabel(1.25f));
        }
        finally
        {
            // The culture belongs to the running thread, so leaving it changed could alter number
            // formatting in whatever runs there next.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Score_display_without_a_score_keeper_logs_instead_of_failing()
    {
        using var world = new RunFlowWorld();
        world.Spawn<ScoreUIManager>("Score");
        world.Step();

        Assert.Contains(world.Logs.Entries, e => e.Message.StartsWith("ScoreUIManager found no ScoreManager", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// Insets are pixels times canvas size over screen size. In the second row that is 1920 / 2400
    /// = 0.8, so 100 pixels lost at the top give -80. In the third the scale is 1, and the right
    /// inset is 1080 - (40 + 1000) = 40, negated. The last two rows have a zero-sized screen or
    /// canvas, where no scale exists: the result is false with zero offsets.
    /// </summary>
    public static IEnumerable<object[]> SafeAreas() => new[]
    {
        // canvas, screen, safe area → offset min, offset max
        new object[] { new Vector2(864, 1920), new Vector2(1080, 2400), new Rectangle(0, 0, 1080, 2400), Vector2.Zero, Vector2.Zero, true },
        new object[] { new Vector2(864, 1920), new Vector2(1080, 2400), new Rectangle(0, 0, 1080, 2300), Vector2.Zero, new Vector2(0, -80), true },
        new object[] { new Vector2(1080, 1920), new Vector2(1080, 1920), new Rectangle(40, 60, 1000, 1800), new Vector2(40, 60), new Vector2(-40, -60), true },
        new object[] { new Vector2(1080, 1920), new Vector2(0, 0), new Rectangle(0, 0, 0, 0), Vector2.Zero, Vector2.Zero, false },
        new object[] { new Vector2(0, 0), new Vector2(1080, 1920), new Rectangle(0, 0, 1080, 1920), Vector2.Zero, Vector2.Zero, false },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void Safe_area_insets_follow_the_notches_and_never_become_not_a_number(Vector2 canvas, Vector2 screen, Rectangle safe, Vector2 min, Vector2 max, bool applied)
    {
        bool result = SafeArea.TryComputeInsets(canvas, screen, safe, out Vector2 offsetMin, out Vector2 offsetMax);

        Assert.Equal(applied, result);
        Assert.Equal(min.X, offsetMin.X, 3);
        Assert.Equal(min.Y, offsetMin.Y, 3);
        Assert.Equal(max.X, offsetMax.X, 3);
        Assert.Equal(max.Y, offsetMax.Y, 3);
    }

    [Fact]
    public void Sprites_are_scaled_to_cover_the_view_and_an_empty_one_is_skipped()
    {
        // The 5 is half the view's height, so the view is 10 high and 10 * 1080 / 1920 = 5.625
        // wide. A 4 by 2 sprite then needs 5.625 / 4 = 1.40625 across and 10 / 2 = 5 up, each axis
        // scaled on its own.
        Assert.True(ScaleToScreenManager.TryScaleFor(5f, 1080, 1920, new Vector2(4, 2), out Vector3 scale));
        Assert.Equal(1.40625f, scale.X, 5);
        Assert.Equal(5f, scale.Y, 5);
        Assert.False(ScaleToScreenManager.TryScaleFor(5f, 1080, 1920, Vector2.Zero, out _));
        Assert.False(ScaleToScreenManager.TryScaleFor(5f, 0, 0, new Vector2(4, 2), out _));
    }
}

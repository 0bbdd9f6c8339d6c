/*
 * Checks the rising lava: its starting rows, its speed, the clearing of old rows, its light, its
 * holds and its collider. LavaScene builds a player marker and the lava template, applies a test's
 * settings, and adds the lava to the scene last, so its start sees the final values on the first
 * step. Tests then step frames and read LavaHeight, which is the row index of the top, along with
 * the tilemap cells and the light position. Several expected numbers rest on game time, which
 * Time.TimeScale stretches or stops.
 */
using System.Collections.Generic;
using _Scripts.Managers.Lava_Logic;
using BlastClimb.Templates;
using BlastClimb.Tests.Support;
using Engine.Lighting;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.RunFlow;

public class LavaManagerTests
{
    /// <summary>A player marker at a height and the lava template over it, with its settings adjusted before it starts.</summary>
    private sealed class LavaScene : System.IDisposable
    {
        public LavaScene(float playerHeight, System.Action<LavaManager>? settings = null, bool templateLight = true)
        {
            Game = new GameWorld();
            Player = Game.Spawn("Player").Transform;
            Player.Position = new Vector3(0f, playerHeight, 0f);
            Lava = LavaTemplate.Build(Player);
            // Removing the template's light and clearing the field makes the lava create its own.
            // Both steps are needed: a destroyed object left in the field would still be a
            // non-null reference.
            if (!templateLight)
            {
                GameObject.DestroyImmediate(Lava.lavaLight!.GameObject);
                Lava.lavaLight = null;
            }

            settings?.Invoke(Lava);
            Game.Scene.Add(Lava.GameObject);
            Map = Lava.hazardTilemap!;
        }

        public GameWorld Game { get; }

        public Transform Player { get; }

        public LavaManager Lava { get; }

        public Tilemap Map { get; }

        public void Step(int frames = 1) => Game.Step(frames);

        /// <summary>The rows holding lava, each with the number of its lava cells.</summary>
        public SortedDictionary<int, int> Rows()
        {
            var cells = new List<Point>();
            Map.GetUsedCells(cells);
            var rows = new SortedDictionary<int, int>();
            foreach (var cell in cells)
            {
                rows[cell.Y] = rows.TryGetValue(cell.Y, out int n) ? n + 1 : 1;
            }

            return rows;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Start_fills_ten_rows_under_the_player_across_the_walls_and_puts_a_red_light_on_the_top()
    {
        using var s = new LavaScene(20.3f, templateLight: false);
        s.Step();

        // A height of 20.3 lies in row 20, so the ten rows below it are 10 to 19. Columns -16 to
        // 16 make 33 cells in each.
        var rows = s.Rows();
        Assert.Equal(new[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19 }, new List<int>(rows.Keys));
        Assert.All(rows.Values, count => Assert.Equal(33, count));
        Assert.True(s.Map.HasTile(new Point(-16, 10)) && s.Map.HasTile(new Point(16, 19)));
        Assert.False(s.Map.HasTile(new Point(17, 15)));
        Assert.Equal(19, s.Lava.LavaHeight);

        var light = GameObject.Find("LavaLight")!.GetComponent<Light2D>()!;
        Assert.Same(light, s.Lava.lavaLight);
        // The light sits in the middle of the top row: 19 + 0.5.
        Assert.Equal(new Vector3(0f, 19.5f, 0f), light.Transform.Position);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), light.Color);
        Assert.Equal((1f, 0f, 5f), (light.Intensity, light.InnerRadius, light.OuterRadius));
    }

    [Fact]
    public void A_light_the_scene_supplies_is_kept_as_it_is_and_follows_the_top()
    {
        using var s = new LavaScene(4f);
        var light = s.Lava.lavaLight!;
        float intensity = light.Intensity;
        s.Step();

        Assert.Same(light, s.Lava.lavaLight);
        Assert.Equal(intensity, light.Intensity);
        // The player at height 4 puts the top at row 3, hence 3.5. The supplied light is moved
        // there, but its intensity is untouched.
        Assert.Equal(new Vector3(0f, 3.5f, 0f), light.Transform.Position);
        Assert.Same(light.GameObject, GameObject.Find("LavaLight"));
    }

    [Fact]
    public void The_lava_holds_still_for_its_start_delay()
    {
        using var s = new LavaScene(20.3f, l => l.lavaStartDelay = 0.5f);
        // At 60 frames a second, 25 frames are about 0.42 s, short of the 0.5 s delay. The further
        // 0.25 s below passes it.
        s.Step(25);
        Assert.Equal(19, s.Lava.LavaHeight);

        s.Game.Host.StepSeconds(0.25f);
        Assert.True(s.Lava.LavaHeight > 19);
    }

    /// <summary>
    /// In these cases the cleared row lies below the new top by the smaller of the two settings: 12
    /// and 10 clear row 10, the bottom of the start band, while 5 and 10 clear row 15 in the middle
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 10)]
    [InlineData(5, 10, 5)]
    [InlineData(14, 14, 14)]
    public void Each_rise_draws_the_next_row_and_clears_the_one_its_settings_select(int maxLavaTiles, int startOffset, int clearedBelowTop)
    {
        using var s = new LavaScene(20.3f, l =>
        {
            l.lavaStartDelay = 0f;
            l.maxLavaTiles = maxLavaTiles;
            l.startOffset = startOffset;
        });
        int bottom = 20 - startOffset;

        // With no start delay, the one frame both fills the start band up to row 19 and makes the
        // first rise to row 20.
        s.Step();

        Assert.Equal(20, s.Lava.LavaHeight);
        Assert.True(s.Map.HasTile(new Point(0, 20)));
        Assert.False(s.Map.HasTile(new Point(0, 20 - clearedBelowTop)));
        // Rows of the start band below the cleared one stay.
        for (int row = bottom; row < 20 - clearedBelowTop; row++)
        {
            Assert.True(s.Map.HasTile(new Point(-16, row)), "row " + row);
        }

        Assert.Equal(new Vector3(0f, 20.5f, 0f), s.Lava.lavaLight!.Transform.Position);
    }

    /// <summary>
    /// The speed grows evenly from 2 to 8 rows per second over 15 rows of distance and is held at
    /// those ends. Three rows above gives 2 + 6 * 3 / 15 = 3.2, six gives 4.4, and 40 still gives
    /// 8; a player below the top gets 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 2f)]
    [InlineData(0, 2f)]
    [InlineData(3, 3.2f)]
    [InlineData(6, 4.4f)]
    [InlineData(15, 8f)]
    [InlineData(40, 8f)]
    public void The_next_row_is_due_sooner_the_farther_the_player_is_above_the_top(int rowsAbove, float rowsPerSecond)
    {
        using var s = new LavaScene(20.3f, l =>
        {
            // A short delay leaves the lava at row 19 after the first frame, so the player can be
            // moved before the rise that sets the next interval.
            l.lavaStartDelay = 0.05f;
            l.minLavaSpeed = 2f;
            l.maxLavaSpeed = 8f;
        });
        s.Step();
        Assert.Equal(19, s.Lava.LavaHeight);
        // The extra 0.7 checks that whole rows are counted: for 3 rows above, 22.7 lies in row 22,
        // and 22 - 19 = 3.
        s.Player.Position = new Vector3(0f, 19 + rowsAbove + 0.7f, 0f);

        // Stops on the very frame of the rise, when the time left until the next one is still the
        // full interval, for example 1 / 3.2 = 0.3125 s.
        s.Game.Host.StepUntil(() => s.Lava.LavaHeight == 20, 60);

        Assert.Equal(1f / rowsPerSecond, s.Lava.NextLavaRiseTime - Time.GameTime, 4);
    }

    [Fact]
    public void At_most_one_row_rises_per_frame_however_late_the_rise_is()
    {
        using var s = new LavaScene(20.3f, l =>
        {
            l.lavaStartDelay = 0f;
            // At 1000 rows a second a new row is due every millisecond, so many fall due within
            // one frame and the limit of one per frame is what holds the lava back.
            l.minLavaSpeed = 1000f;
            l.maxLavaSpeed = 1000f;
        });
        s.Step();
        int first = s.Lava.LavaHeight;

        for (int frame = 1; frame <= 20; frame++)
        {
            s.Step();
            Assert.Equal(first + frame, s.Lava.LavaHeight);
        }

        // One long frame of half a second is still one row.
        s.Game.Host.Step(1);
        int before = s.Lava.LavaHeight;
        // Scales one ordinary frame to 30 / 60 = 0.5 s of game time. The scale is static, so it is
        // put back before the assertion, where a failure would otherwise leave it at 30.
        Time.TimeScale = 30f;
        s.Step();
        Time.TimeScale = 1f;
        Assert.Equal(before + 1, s.Lava.LavaHeight);
    }

    [Fact]
    public void A_hold_stops_the_rise_for_its_game_time_and_does_not_count_while_paused()
    {
        using var s = new LavaScene(20.3f, l =>
        {
            l.lavaStartDelay = 0f;
            // A row is due every 0.01 s, less than one frame, so any frame that is not held would
            // raise the lava and show up in the height.
            l.minLavaSpeed = 100f;
            l.maxLavaSpeed = 100f;
        });
        s.Step();
        s.Lava.ActivateLavaDelay(1f);
        s.Step();
        int held = s.Lava.LavaHeight;
        Assert.True(s.Game.Logs.Contains(LogLevel.Info, "Delay started for lava"));

        // The 120 paused frames would outlast the one-second hold if it ran on real time. After
        // them, 50 frames plus the one before the pause make about 0.85 s of game time, so the
        // hold must still be on; 15 more bring it to 1.1 s and end it.
        Time.TimeScale = 0f;
        s.Step(120);
        Time.TimeScale = 1f;
        s.Step(50);
        Assert.Equal(held, s.Lava.LavaHeight);
        Assert.False(s.Game.Logs.Contains(LogLevel.Info, "Delay ended for lava"));

        s.Step(15);
        Assert.True(s.Game.Logs.Contains(LogLevel.Info, "Delay ended for lava"));
        Assert.True(s.Lava.LavaHeight > held);
    }

    [Fact]
    public void The_lava_collider_is_a_trigger_tagged_lava()
    {
        using var s = new LavaScene(5f);
        s.Step();

        var collider = s.Map.GetComponent<TilemapCollider2D>()!;
        // Being a trigger, the lava reports contact without blocking the player's body. Tag and
        // layer are checked as well, since code that looks for lava can go by either.
        Assert.True(collider.IsTrigger);
        Assert.Equal("Lava", s.Map.GameObject.Tag);
        Assert.Equal(BlastClimb.Data.Layers.Lava, s.Map.GameObject.Layer);
    }
}

/*
 * Checks how health, damage and death work together, from a bare Stat up to whole players and
 * enemies in a headless ActorWorld. A typical test adds an actor, steps the world so its
 * components start, then changes health directly or through a DamageReceiver. It then reads the
 * outcome from events, log lines, the stored progress and whether the actor is still active.
 * SpawnBareActor supplies actors with just the core parts, and ReportedScore looks for a score
 * report in the log. Time.TimeScale is global, so tests that end up with it at zero set it back to
 * 1.
 */
using System.Collections.Generic;
using _Scripts.Combat.Damage;
using _Scripts.CoreSystem;
using _Scripts.CoreSystem.StatSystem;
using _Scripts.Entities;
using _Scripts.GooglePlay;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Score_Logic;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;
using PlayerComponent = _Scripts.PlayerComponent.Player;

namespace BlastClimb.Tests.Actors;

public class HealthTests
{
    /// <summary>
    /// An empty component that gives Spawn a type to attach where a test needs only a Transform.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// With a maximum of 3, setting 5 is cut to 3, setting -2 is raised to 0, and 2 lies in range
    /// and stays.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void A_stat_keeps_its_value_within_zero_and_its_maximum(int set, int expected)
    {
        var stat = new Stat { MaxValue = 3 };
        stat.CurrentValue = set;
        Assert.Equal(expected, stat.CurrentValue);
    }

    [Fact]
    public void A_stat_raises_the_change_first_and_the_zero_on_every_set_that_leaves_it_at_zero()
    {
        var stat = new Stat { MaxValue = 3 };
        // Fills the stat to 3 before anyone subscribes, so this first fill does not show up in the
        // recorded events.
        stat.Initialize();
        var events = new List<string>();
        stat.OnValueChanged += () => events.Add("changed " + stat.CurrentValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        stat.OnCurrentValueZero += () => events.Add("zero");

        // The events fire per set and not per actual change. Adding 1 at the full 3 still reports
        // "changed 3". Taking 5 clamps to 0 and reports the change and then the zero, and taking 1
        // more at 0 reports both again. Death handling that listens to the zero event must
        // therefore cope with repeats.
        stat.IncreaseAmount(1);
        stat.DecreaseAmount(5);
        stat.DecreaseAmount(1);
        stat.Reset();

        Assert.Equal(new[] { "changed 3", "changed 0", "zero", "changed 0", "zero", "changed 3" }, events);
    }

    [Fact]
    public void Immortality_lasts_until_the_added_frame_times_reach_the_duration_and_stands_still_at_time_scale_zero()
    {
        // A quarter second is exact in binary, so four frames add up to exactly 1 and the expiry
        // frame is not subject to rounding.
        using var w = new ActorWorld(frameTime: 0.25f);
        Stats stats = SpawnBareActor(w, "Actor", out _).Stats;
        w.Step();

        stats.ActivateImmortality(1f);
        var flags = new List<bool> { stats.IsImmortal };
        for (int i = 0; i < 4; i++)
        {
            w.Step();
            flags.Add(stats.IsImmortal);
        }

        // The first flag is taken before any step, the next three after 0.25, 0.5 and 0.75
        // seconds. At 1.0 the duration is reached and the protection ends on that same frame.
        Assert.Equal(new[] { true, true, true, true, false }, flags);

        stats.ActivateImmortality(0.5f);
        // Ten frames at scale zero add no time, so the half second is still untouched. Two frames
        // at normal scale then use it up.
        Time.TimeScale = 0f;
        w.Step(10);
        Assert.True(stats.IsImmortal);
        Time.TimeScale = 1f;
        w.Step(2);
        Assert.False(stats.IsImmortal);

        // A zero duration ends at once, without waiting for a step.
        stats.ActivateImmortality(0f);
        Assert.False(stats.IsImmortal);
    }

    [Fact]
    public void Damage_beyond_an_enemy_s_health_counts_one_kill_and_one_death_and_the_enemy_comes_back_full()
    {
        using var w = new ActorWorld();
        var score = w.Run.Spawn<ScoreManager>("ScoreManager");
        var multipliers = new List<float>();
        score.OnMultiplierUpdated += multipliers.Add;
        var skeleton = w.Add(SkeletonTemplate.Build(), new Vector2(0f, 0f));
        w.Step();
        var stats = skeleton.GetComponentInChildren<Stats>()!;
        int max = stats.Health.MaxValue;

        // Three points more than needed, to show that the surplus neither counts a second kill nor
        // leaves the refilled health short.
        skeleton.GetComponentInChildren<DamageReceiver>()!.Damage(new DamageData(max + 3, null));

        // Each kill raises the multiplier event, so one entry means one kill.
        Assert.Single(multipliers);
        // The dead enemy is switched off but not destroyed, and its health is already full before
        // it is switched on again. That lets the same object be reused.
        Assert.False(skeleton.ActiveSelf);
        Assert.Equal(max, stats.Health.CurrentValue);
        Assert.True(skeleton.IsAlive());
        skeleton.SetActive(true);
        Assert.Equal(max, stats.Health.CurrentValue);
    }

    /// <summary>
    /// A stat raises its zero event on every set that leaves it at zero. Refilling to a maximum of
    /// 0 is such a set, so a death that refills could trigger itself again. One kill shows that it
    /// does not.
    /// </summary>
    [Fact]
    public void An_enemy_with_a_maximum_health_of_zero_dies_once_instead_of_refilling_into_another_death()
    {
        using var w = new ActorWorld();
        var score = w.Run.Spawn<ScoreManager>("ScoreManager");
        int kills = 0;
        score.OnMultiplierUpdated += _ => kills++;
        var enemy = SpawnBareActor(w, "Enemy", out var root, enemy: true, maxHealth: 0);
        w.Step();

        enemy.Stats.Health.CurrentValue = 0;

        Assert.Equal(1, kills);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void An_enemy_death_without_particles_still_hides_it_and_one_without_an_entity_reports_and_stays()
    {
        using var w = new ActorWorld();
        var plain = SpawnBareActor(w, "Enemy", out var withEntity, enemy: true);
        // This actor dies by the enemy path but has no Entity on its root, so the death has
        // nothing to return to the pool.
        var orphan = SpawnBareActor(w, "Orphan", out var withoutEntity, enemy: false, deathAsEnemy: true);
        w.Step();

        plain.Stats.Health.CurrentValue = 0;
        orphan.Stats.Health.CurrentValue = 0;

        Assert.False(withEntity.ActiveSelf);
        Assert.Equal(plain.Stats.Health.MaxValue, plain.Stats.Health.CurrentValue);
        Assert.True(withoutEntity.ActiveSelf);
        // Without an entity the death stops at the error: the actor stays visible and is not
        // refilled.
        Assert.Equal(0, orphan.Stats.Health.CurrentValue);
        Assert.True(w.Logs.Contains(LogLevel.Error, "Enemy entity not found when trying to return to pool!"));
    }

    /// <summary>
    /// The first number is the stored record relative to the run's score. At 0 the score only ties,
    /// and a tie is not reported. At -1 the record is beaten by one point. At 5 it stands.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(5, false)]
    public void At_the_player_s_death_only_a_beaten_high_score_is_stored_and_reported_and_the_record_is_saved(int storedAboveScore, bool reported)
    {
        using var w = new ActorWorld();
        var gameManager = w.Run.SpawnGameManager();
        w.Run.Spawn<GooglePlayManager>("GooglePlayManager");
        // The score follows this marker instead of the player, so the height, and with it the
        // score, stays under the test's control.
        var marker = w.Run.Spawn<Marker>("Height").Transform;
        var scores = w.Run.Spawn<ScoreManager>("ScoreManager", (_, s) => s.playerTransform = marker);
        var deathScores = new List<(int, int)>();
        scores.OnDeathScoreUpdated += (high, run) => deathScores.Add((high, run));
        var player = w.Add(PlayerTemplate.Build(), new Vector2(0f, 0f)).GetComponent<PlayerComponent>()!;
        w.Step();
        marker.Position = new Vector3(0f, 2.35f, 0f);
        scores.UpdateScore();
        int score = scores.GetScore();
        // Keeps the stored record above zero in the case that sets it one below the score.
        Assert.True(score > 1);
        int stored = score + storedAboveScore;
        int expectedHigh = reported ? score : stored;
        gameManager.PlayerData.highScore = stored;
        int savesBefore = w.Run.CountLines(RunFlowWorld.ProgressSaved);

        player.Stats!.Health.CurrentValue = 0;

        Assert.Equal(expectedHigh, gameManager.PlayerData.highScore);
        Assert.Equal(reported, ReportedScore(w));
        // The death score is announced once in all three cases, with the record as it stands after
        // the comparison. The save below also happens once whether or not the record was beaten.
        Assert.Equal(new[] { (expectedHigh, score) }, deathScores);
        Assert.Equal(savesBefore + 1, w.Run.CountLines(RunFlowWorld.ProgressSaved));
        Assert.False(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_player_s_death_without_any_manager_still_deactivates_it_and_without_a_score_keeper_still_saves()
    {
        // Each block disposes its world before the next begins, so the second half starts without
        // anything from the first.
        using (var w = new ActorWorld())
        {
            var player = w.Add(PlayerTemplate.Build(), Vector2.Zero).GetComponent<PlayerComponent>()!;
            w.Step();
            player.Stats!.Health.CurrentValue = 0;
            Assert.False(player.GameObject.ActiveSelf);
            // Missing managers are a supported case, so the death must not log an error about
            // them.
            Assert.DoesNotContain(w.Logs.Entries, e => e.Level == LogLevel.Error);
        }

        using (var w = new ActorWorld())
        {
            w.Run.SpawnGameManager();
            var player = w.Add(PlayerTemplate.Build(), Vector2.Zero).GetComponent<PlayerComponent>()!;
            w.Step();
            int savesBefore = w.Run.CountLines(RunFlowWorld.ProgressSaved);
            player.Stats!.Health.CurrentValue = 0;
            Assert.Equal(savesBefore + 1, w.Run.CountLines(RunFlowWorld.ProgressSaved));
            Assert.False(player.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_lava_death_reaches_the_game_over_with_its_cause_before_the_player_is_hidden()
    {
        using var w = new ActorWorld();
        var player = w.SpawnPlayer(Vector2.Zero);
        // Spawned after the player because its setup needs the player and its object.
        var gameOver = w.Run.Spawn<GameOverManager>("GameOverManager", (_, g) =>
        {
            g.player = player;
            g.playerGo = player.GameObject;
        });
        w.Step();
        var lava = new GameObject("Lava") { Tag = Tags.Lava };
        var lavaCollider = lava.AddComponent<Engine.Physics.BoxCollider2D>();
        // Far away from the player and its floor, so physics cannot cause the contact and the
        // direct call below is the only trigger.
        w.Add(lava, new Vector2(30f, 0f));

        player.OnTriggerEnter2D(lavaCollider);

        Assert.True(gameOver.lastDeathWasLava);
        Assert.False(player.GameObject.ActiveSelf);
        // The game over stops time within this second or so. The scale is set back afterwards so
        // that later tests do not run frozen.
        w.Game.Host.StepSeconds(1.1f);
        Assert.Equal(0f, Time.TimeScale);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_heart_display_starts_at_the_player_s_health_and_follows_every_change()
    {
        using var w = new ActorWorld();
        // The display exists before the player does, so the heart count below shows that it picks
        // up the health of a player that arrives later.
        var hearts = w.Run.Spawn<_Scripts.Managers.UI_Logic.HealthUIManager>("Hearts", (_, h) =>
        {
            var heart = new GameObject("Heart");
            heart.AddComponent<Engine.UI.RectTransform>();
            heart.AddComponent<Engine.UI.Image>();
            h.healthPrefab = heart;
        });
        var player = w.SpawnPlayer(Vector2.Zero);
        Assert.Equal(player.Stats!.Health.MaxValue, hearts.Hearts.Count);

        player.Stats.Health.DecreaseAmount(1);

        int filled = 0;
        foreach (var heart in hearts.Hearts)
        {
            // A lost heart stays in the list with its image disabled, so the list's length would
            // not show the damage.
            if (heart.GetComponent<Engine.UI.Image>()!.Enabled)
            {
                filled++;
            }
        }

        Assert.Equal(player.Stats.Health.MaxValue - 1, filled);
    }

    [Fact]
    public void The_player_takes_its_maximum_health_from_the_progress_record()
    {
        using var w = new ActorWorld();
        var gameManager = w.Run.SpawnGameManager();
        // Changed before the player is built, so its start finds 5. The current value is checked
        // as well because raising the maximum alone would leave the player hurt.
        gameManager.PlayerData.maxHealth = 5;
        var player = w.Add(PlayerTemplate.Build(), Vector2.Zero).GetComponent<PlayerComponent>()!;
        w.Step();
        Assert.Equal(5, player.Stats!.Health.MaxValue);
        Assert.Equal(5, player.Stats.Health.CurrentValue);
    }

    [Fact]
    public void Effects_are_placed_at_the_top_level_where_the_part_is_and_turned_only_when_asked()
    {
        using var w = new ActorWorld();
        var particles = SpawnBareActor(w, "Actor", out var root).Particles;
        // The depth of 4 is there to show that effects take only x and y from the part and are
        // placed at z 0.
        root.Transform.Position = new Vector3(2f, 3f, 4f);
        var template = new GameObject("Effect");

        var still = particles.StartParticles(template);
        var turned = particles.StartParticlesWithRandomRotation(template);

        Assert.Null(still.Transform.Parent);
        Assert.Equal(new Vector3(2f, 3f, 0f), still.Transform.Position);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        Assert.Null(turned.Transform.Parent);
        // The rotation is random, but ActorWorld seeds the random source, so the result is the
        // same on each run.
        Assert.NotEqual(Quaternion.Identity, turned.Transform.Rotation);
    }

    [Fact]
    public void A_hit_effect_that_played_out_comes_back_for_the_next_hit_where_that_hit_lands_and_plays_afresh()
    {
        using var w = new ActorWorld();
        var skeleton = w.Add(SkeletonTemplate.Build(), new Vector2(1f, 2f));
        w.Step();
        var receiver = skeleton.GetComponentInChildren<DamageReceiver>()!;
        var effects = new List<Engine.Particles.ParticleSystem>();

        // Damage of 0 still plays the hit effect, and it leaves the skeleton alive for the second
        // hit.
        receiver.Damage(new DamageData(0, null));
        GameObject.FindObjectsOfType(effects);
        var first = effects.Find(e => e.GameObject.Name == "HitParticles(Clone)")!.GameObject;
        Vector3 firstAt = first.Transform.Position;
        Vector3 rootAt = skeleton.Transform.Position;
        // The effect switches itself off when it has played out. The limit of 600 frames is 12
        // seconds at the world's frame time.
        Assert.True(w.StepUntil(() => !first.ActiveSelf, 600), "the first effect did not finish");
        Assert.True(first.IsAlive());

        skeleton.Transform.Position = new Vector3(-3f, 7f, 0f);
        w.Step();
        // Measured and not taken from the numbers above, because the skeleton may also move by
        // itself during the steps. Adding this shift to the first effect's place checks that the
        // offset from the skeleton is kept.
        Vector3 moved = skeleton.Transform.Position - rootAt;
        receiver.Damage(new DamageData(0, null));

        Assert.True(first.ActiveSelf);
        Assert.Equal(firstAt + new Vector3(moved.X, moved.Y, 0f), first.Transform.Position);
        w.Step();
        Assert.True(first.GetComponent<Engine.Particles.ParticleSystem>()!.ParticleCount > 0);
        effects.Clear();
        GameObject.FindObjectsOfType(effects);
        // A single match means the second hit reused the first clone and did not create another.
        Assert.Single(effects, e => e.GameObject.Name == "HitParticles(Clone)");
    }

    /// <summary>
    /// Recognises a report by its log line: the prefix must match exactly, while "score" may appear
    /// in any case.
    /// </summary>
    private static bool ReportedScore(ActorWorld w)
    {
        foreach (var entry in w.Logs.Entries)
        {
            if (entry.Message.StartsWith("[GPG]", System.StringComparison.Ordinal) && entry.Message.Contains("score", System.StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    internal sealed record BareActor(Stats Stats, Death Death, ParticleManager Particles);

    /// <summary>An actor root with a core holding stats, death and particles (and an entity when <paramref name="enemy"/>).</summary>
    internal static BareActor SpawnBareActor(ActorWorld w, string name, out GameObject root, bool enemy = false, int maxHealth = 3, bool deathAsEnemy = false)
    {
        Stats? stats = null;
        Death? death = null;
        ParticleManager? particles = null;
        root = w.Game.Spawn(name, go =>
        {
            // The entity goes on the root, not under the core. Leaving it out is what makes the
            // orphan case possible.
            if (enemy)
            {
                go.AddComponent<Entity>();
            }

            var core = GameWorld.Child(go, "Core");
            core.AddComponent<Core>();
            stats = GameWorld.Child(core, "Stats").AddComponent<Stats>();
            stats.Health.MaxValue = maxHealth;
            death = GameWorld.Child(core, "Death").AddComponent<Death>();
            // Either flag selects the enemy death, but only enemy adds the Entity. With both false
            // the actor dies as a player.
            death.isPlayer = !(enemy || deathAsEnemy);
            particles = GameWorld.Child(core, "Particles").AddComponent<ParticleManager>();
        });
        // The callback has filled these locals by the time Spawn returns, which is why they can be
        // treated as not null.
        return new BareActor(stats!, death!, particles!);
    }
}

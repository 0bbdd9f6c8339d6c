/*
 * Runs health, immortality, magnet and rocket pickups in a headless world and checks both what
 * they do to the player and the state in which they return to their pool. The world-based tests
 * share one order: add the shipped pools, enter the climb scene with a player, drop a pickup, then
 * step frames until a condition holds. The pools must come first because Drop reads the templates
 * that AddShippedPools stores. Pools and layer-collision pairs are reached through static members,
 * so the tests look at them there and not through the pickup.
 */
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class PowerUpTests
{
    /// <summary>
    /// Layers whose collisions with the player are switched off during a rocket flight. HazardsOff
    /// and HazardsOn both loop over this list, so a layer left out of it is checked by neither.
    /// </summary>
    private static readonly int[] HazardLayers = { 14, 21, 22, 23, 24 };

    /// <summary>
    /// Looks up the template by its index in the spawn settings and asks the pool for a matching
    /// copy. In the calls below 0 is health, 1 immortality, 2 magnet and 3 rocket; the cast throws
    /// if T does not fit the index. Templates is null until AddShippedPools has run.
    /// </summary>
    private static T Drop<T>(WorldObjectsWorld w, int boost, Vector2 at)
        where T : PowerUp
    {
        var template = w.Templates!.Settings.boosts[boost].boostPrefab;
        return (T)PowerUpPool.Instance!.GetSpecificPowerUp(template, new Vector3(at, 0f))!;
    }

    /// <summary>
    /// True only when all the pairs are ignored. It is not the opposite of HazardsOn: with one pair
    /// ignored out of five, both return false, so a half-finished switch fails whichever of the two
    /// a test asserts.
    /// </summary>
    private static bool HazardsOff()
    {
        bool all = true;
        foreach (int layer in HazardLayers)
        {
            all &= Physics2D.GetIgnoreLayerCollision(RocketPickup.PlayerLayer, layer);
        }

        return all;
    }

    /// <summary>
    /// True only when no pair is ignored; the first ignored one settles the answer.
    /// </summary>
    private static bool HazardsOn()
    {
        foreach (int layer in HazardLayers)
        {
            if (Physics2D.GetIgnoreLayerCollision(RocketPickup.PlayerLayer, layer))
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void A_health_pickup_at_full_health_heals_nothing_and_goes_back_to_its_pool()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero, health: 3);
        var pickup = Drop<HealthPickup>(w, 0, Vector2.Zero);

        Assert.True(w.Game.Host.StepUntil(() => PowerUpPool.Instance!.IsQueued(pickup), 20));
        Assert.Equal(3, player.Stats.Health.CurrentValue);

        // Below the maximum of 3 there is room to heal, so the second pickup must raise 1 to
        // exactly 2. The first half alone could not tell a capped heal from one that does nothing.
        player.Stats.Health.CurrentValue = 1;
        var second = Drop<HealthPickup>(w, 0, Vector2.Zero);
        Assert.True(w.Game.Host.StepUntil(() => PowerUpPool.Instance!.IsQueued(second), 20));
        Assert.Equal(2, player.Stats.Health.CurrentValue);
    }

    [Fact]
    public void An_immortality_pickup_makes_the_player_immortal_for_the_saved_duration()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero);
        GameManager.Instance!.PlayerData.immortalityDuration = 2;
        var pickup = Drop<ImmortalityPickup>(w, 1, new Vector2(0f, 0.2f));

        Assert.True(w.Game.Host.StepUntil(() => PowerUpPool.Instance!.IsQueued(pickup), 20));
        Assert.True(player.Stats.IsImmortal);
        // Runs 0.1 s past the saved 2 s, enough for the effect to have ended.
        w.Game.Host.StepSeconds(2.1f);
        Assert.False(player.Stats.IsImmortal);
    }

    [Fact]
    public void A_power_up_drifts_toward_the_player_from_the_moment_it_is_handed_out()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(Vector2.Zero);
        // Starts 20 units above the player, too far to be collected in the single frame that
        // follows, so only the drift is measured.
        var pickup = Drop<HealthPickup>(w, 0, new Vector2(0f, 20f));

        w.Step();

        Assert.True(pickup.Transform.Position.Y < 20f);
    }

    [Fact]
    public void A_copy_handed_out_again_after_a_scene_load_homes_toward_the_new_player()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(new Vector2(0f, 0f));
        var pickup = Drop<HealthPickup>(w, 0, new Vector2(0f, 50f));
        w.Step();
        PowerUpPool.Instance!.ReturnObject(pickup);

        // The new player stands at 100 and the old one stood at 0, with the copy handed out
        // between them at 50. The direction of its first move therefore shows which player it
        // follows: a leftover reference to the old one would send it down.
        w.EnterClimbWithPlayer(new Vector2(0f, 100f));
        HealthPickup again = Drop<HealthPickup>(w, 0, new Vector2(0f, 50f));
        // The pool may hand out a different copy first. One more draw is allowed, and the check
        // below then insists that the returned copy has come round again.
        if (again != pickup)
        {
            again = Drop<HealthPickup>(w, 0, new Vector2(0f, 50f));
        }

        Assert.Same(pickup, again);
        w.Step();

        Assert.True(again.Transform.Position.Y > 50f);
    }

    /// <summary>
    /// The cases bound a wide box: its half-width lies between 140 and 151 and its half-height
    /// between 20 and 25.3. It cannot be a circle, since (140, 20) is about 141 units away and
    /// pulled while (0, 25.3) is much nearer and left alone.
    /// </summary>
    [Theory]
    [InlineData(140f, 20f, true)]
    [InlineData(-140f, -20f, true)]
    [InlineData(0f, 25.3f, false)]
    [InlineData(0f, -25.3f, false)]
    [InlineData(151f, 0f, false)]
    public void The_magnet_pulls_plain_coins_inside_its_box_around_the_player(float x, float y, bool pulled)
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        w.EnterClimbWithPlayer(Vector2.Zero);
        var coin = w.Place(CoinTemplate.Build(w.Templates!.Settings), new Vector2(x, y)).GetComponent<CoinPickup>()!;
        // Lies well inside the box at (1, 10), so when it stays unpulled the reason is its kind
        // and not its place.
        var chestCoin = ChestCoinPool.Instance!.GetObject(new Vector3(1f, 10f, 0f))!;
        w.Step();
        var magnet = Drop<MagnetPickup>(w, 2, Vector2.Zero);

        Assert.True(w.Game.Host.StepUntil(() => magnet.IsMagnetActive, 20));

        Assert.Equal(pulled, coin.IsBeingPulled);
        Assert.False(chestCoin.IsBeingPulled);
        Assert.False(magnet.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void The_magnet_works_for_its_saved_duration_then_is_visible_touchable_and_queued_again()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero);
        GameManager.Instance!.PlayerData.magnetDuration = 1;
        var magnet = Drop<MagnetPickup>(w, 2, Vector2.Zero);
        Assert.True(w.Game.Host.StepUntil(() => magnet.IsMagnetActive, 20));
        // While active the magnet is a child of the player, which is why switching the player off
        // in the next test also reaches the magnet.
        Assert.Same(player.Transform, magnet.Transform.Parent);

        Assert.True(w.Game.Host.StepUntil(() => !magnet.IsMagnetActive, 80));

        // A queued copy will be handed out again, so the collider and sprite must be back on by
        // now; otherwise the next drop could not be touched or seen.
        Assert.True(PowerUpPool.Instance!.IsQueued(magnet));
        Assert.True(magnet.GetComponent<Collider2D>()!.Enabled);
        Assert.True(magnet.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_magnet_switched_off_with_its_player_mid_effect_is_back_in_its_pool_shown_and_ready()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero);
        var magnet = Drop<MagnetPickup>(w, 2, Vector2.Zero);
        Assert.True(w.Game.Host.StepUntil(() => magnet.IsMagnetActive, 20));

        // The player dies: its object is deactivated, the magnet riding on it with it.
        player.Root.SetActive(false);
        // The checks come a frame after the deactivation, so the return to the pool need not
        // happen inside SetActive itself.
        w.Step();

        Assert.False(magnet.IsMagnetActive);
        Assert.True(PowerUpPool.Instance!.IsQueued(magnet));
        Assert.True(magnet.GetComponent<Collider2D>()!.Enabled);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    /// <summary>
    /// Speed is 10 against the sign of x, whatever the distance: 3 and 0.06 both give -10. Within
    /// 0.05 of the centre, that value included, it is 0, which keeps the player from swinging back
    /// and forth across the line.
    /// </summary>
    [Theory]
    [InlineData(3f, -10f)]
    [InlineData(0.06f, -10f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.04f, 0f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(-3f, 10f)]
    public void The_rocket_steers_toward_the_centre_line(float x, float speed)
    {
        Assert.Equal(speed, RocketPickup.SteeringSpeed(x));
    }

    [Fact]
    public void A_rocket_flies_the_player_up_through_the_hazards_unable_to_throw_and_gives_it_all_back()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(new Vector2(3f, 0f));
        GameManager.Instance!.PlayerData.rocketBoostDuration = 1;
        var rocket = Drop<RocketPickup>(w, 3, new Vector2(3f, 0f));

        Assert.True(w.Game.Host.StepUntil(() => rocket.IsRocketActive, 20));
        // The player starts at x = 3, right of the centre line, so the sideways part is the full
        // -10 that SteeringSpeed gives for 3.
        Assert.Equal(new Vector2(-10f, RocketPickup.RocketSpeed), player.Body.Velocity);
        Assert.True(HazardsOff());
        Assert.False(player.Input.CanThrow);
        Assert.True(player.Stats.IsImmortal);

        Assert.True(w.Game.Host.StepUntil(() => PowerUpPool.Instance!.IsQueued(rocket), 200));
        Assert.True(HazardsOn());
        Assert.True(player.Input.CanThrow);
        Assert.True(rocket.GetComponent<Collider2D>()!.Enabled);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_rocket_switched_off_mid_flight_restores_the_layer_pairs_as_they_stood_and_the_throws()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero);
        // One pair is already ignored before the flight. Ending the flight must leave it ignored
        // while the others go back to colliding, so simply clearing all the pairs would fail here.
        Physics2D.IgnoreLayerCollision(RocketPickup.PlayerLayer, Layers.Saw, true);
        var rocket = Drop<RocketPickup>(w, 3, Vector2.Zero);
        Assert.True(w.Game.Host.StepUntil(() => rocket.IsRocketActive, 20));

        // The menu's reset hands every active power-up back mid-flight.
        PowerUpPool.Instance!.ReturnObject(rocket);
        w.Step();

        Assert.True(Physics2D.GetIgnoreLayerCollision(RocketPickup.PlayerLayer, Layers.Saw));
        Assert.False(Physics2D.GetIgnoreLayerCollision(RocketPickup.PlayerLayer, Layers.SolidPlatform));
        Assert.False(Physics2D.GetIgnoreLayerCollision(RocketPickup.PlayerLayer, Layers.Dart));
        Assert.True(player.Input.CanThrow);
        Assert.False(rocket.IsRocketActive);
        Assert.True(rocket.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void Two_rockets_keep_the_hazards_off_until_the_last_flight_ends()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero);
        var first = Drop<RocketPickup>(w, 3, Vector2.Zero);
        Assert.True(w.Game.Host.StepUntil(() => first.IsRocketActive, 20));
        // Dropped where the player is now, because the first rocket has already carried it away
        // from the origin.
        var second = Drop<RocketPickup>(w, 3, player.Transform.Position2D);
        Assert.True(w.Game.Host.StepUntil(() => second.IsRocketActive, 20));

        // Ends the first flight while the second goes on. If a rocket restored the pairs and the
        // throws without regard to other flights, the player would hit hazards while still flying.
        PowerUpPool.Instance!.ReturnObject(first);
        w.Step();
        Assert.True(HazardsOff());
        Assert.False(player.Input.CanThrow);

        PowerUpPool.Instance.ReturnObject(second);
        w.Step();
        Assert.True(HazardsOn());
        Assert.True(player.Input.CanThrow);
    }

    [Fact]
    public void A_player_dying_mid_flight_gets_the_hazards_back_for_its_next_run()
    {
        using var w = new WorldObjectsWorld(WorldObjectsWorld.WithClimb());
        w.AddShippedPools();
        var player = w.EnterClimbWithPlayer(Vector2.Zero);
        var rocket = Drop<RocketPickup>(w, 3, Vector2.Zero);
        Assert.True(w.Game.Host.StepUntil(() => rocket.IsRocketActive, 20));

        player.Root.SetActive(false);
        w.Step();

        // The ignored pairs belong to the physics layers and not to the player object, so they
        // would outlast a dead player if the rocket did not undo them.
        Assert.True(HazardsOn());
        Assert.True(PowerUpPool.Instance!.IsQueued(rocket));
        WorldObjectsWorld.AssertPoolsHealthy();
    }
}

/*
 * Checks what a blast does to the player, enemies and chests near it, and how the exploded copy
 * gets back into its pool. Tests build a fresh world, make a pool through Pool from the settings
 * of Data, place targets and call Blast, which takes a copy out and sets it off. Damage, push and
 * opened chests happen inside the activation call, so they are asserted with no step in between.
 */
using _Scripts.DesignerData.ExplosionData;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Objects;
using _Scripts.Projectiles;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class ExplosionTests
{
    /// <summary>
    /// X is the strength at the rim and Y the one at the centre; the expected impulses are these
    /// times 2.7.
    /// </summary>
    private static readonly Vector2 Strength = new(4f, 10f);

    private static ExplosionDataSo Data(int targetLayers, int noDamageLayers, float radius = 2f) => new()
    {
        explosionRadius = radius,
        explosionStrength = Strength,
        maxHitsRayForExplosion = 8,
        explosionDamage = 1,
        targetLayer = targetLayers,
        noDamageLayer = noDamageLayers,
    };

    /// <summary>
    /// The fields are set inside the Spawn callback because the pool makes its copies from them;
    /// particles removed from the template are therefore missing from the copies too.
    /// </summary>
    private static PlayerExplosionPool Pool(WorldObjectsWorld w, ExplosionDataSo data, bool withParticles = true)
    {
        PlayerExplosionPool? pool = null;
        w.Game.Spawn("PlayerExplosionPool", go =>
        {
            pool = go.AddComponent<PlayerExplosionPool>();
            pool.playerExplosion = ExplosionTemplates.Player(data);
            if (!withParticles)
            {
                pool.playerExplosion.explosionParticles = null;
            }

            pool.poolSize = 2;
        });
        return pool!;
    }

    private static Explosion Blast(PlayerExplosionPool pool, Vector2 at)
    {
        var explosion = pool.GetObject(new Vector3(at, 0f))!;
        explosion.ActivateExplosion(new Vector3(at, 0f), true);
        return explosion;
    }

    /// <summary>
    /// Distance 1 of radius 2 is halfway, so the strength is 7, between 10 and 4, and 7 * 2.7 =
    /// 18.9. Beyond the rim it stays at 4 * 2.7 = 10.8, which a radius of 0 also yields; a target
    /// right on the centre has no direction and gets no push.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 0f, 18.9f)]
    [InlineData(0f, 0f, 2f, 0f, 0f)]
    [InlineData(0f, 3f, 2f, 0f, 10.8f)]
    [InlineData(-2f, 0f, 2f, -10.8f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 10.8f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    public void Knock_back_runs_from_the_centre_strength_to_the_edge_strength_over_the_radius(float x, float y, float radius, float ix, float iy)
    {
        Vector2 impulse = Explosion.KnockBackImpulse(new Vector3(x, y, 0f), Vector3.Zero, radius, Strength);

        // A zero distance or radius could divide zero by zero, so NaN is ruled out explicitly.
        Assert.False(float.IsNaN(impulse.X) || float.IsNaN(impulse.Y));
        Assert.Equal(ix, impulse.X, 3);
        Assert.Equal(iy, impulse.Y, 3);
    }

    /// <summary>
    /// The push is the same in each row. Immortality and the push-only layer both spare the health,
    /// which otherwise drops from 3 to 2.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 2)]
    [InlineData(true, true, false, 3)]
    [InlineData(false, false, true, 3)]
    public void The_player_is_pushed_and_hurt_only_on_the_target_layers_and_only_when_mortal(bool immortal, bool playerIsTarget, bool playerIsPushOnly, int healthAfter)
    {
        using var w = new WorldObjectsWorld();
        int player = Layers.Mask(Layers.Player);
        var pool = Pool(w, Data(playerIsTarget ? player : 0, playerIsPushOnly ? player : 0));
        var p = w.AddPlayer(new Vector2(0f, 1f));
        p.Body.Velocity = new Vector2(5f, -5f);
        p.Body.GravityScale = 1f;
        if (immortal)
        {
            p.Stats.ActivateImmortality(10f);
        }

        Blast(pool, Vector2.Zero);

        // The old velocity of (5, -5) is replaced, not added to; X ends at 0 because the player
        // stands straight above the centre.
        Assert.Equal(0f, p.Body.Velocity.X, 3);
        Assert.Equal(18.9f, p.Body.Velocity.Y, 3);
        Assert.Equal(0.5f, p.Body.GravityScale);
        Assert.Equal(healthAfter, p.Stats.Health.CurrentValue);
    }

    [Fact]
    public void An_enemy_in_the_blast_takes_one_damage_from_the_explosion_s_root_and_both_chests_open()
    {
        using var w = new WorldObjectsWorld();
        var pool = Pool(w, Data(Layers.Mask(Layers.Enemy, Layers.Chest), 0));
        var enemy = w.AddEnemy(new Vector2(0.5f, 0f));
        var gold = ChestTemplates.Golden();
        var wood = ChestTemplates.Wooden();
        gold.minGoldCoins = gold.maxGoldCoins = 0;
        wood.minWoodCoins = wood.maxWoodCoins = 0;
        w.Place(gold.Transform.Parent!.GameObject, new Vector2(-1f, 0f));
        w.Place(wood.Transform.Parent!.GameObject, new Vector2(1f, -0.5f));
        w.Step();

        var explosion = Blast(pool, Vector2.Zero);

        var hit = Assert.Single(enemy.Hits);
        Assert.Equal(1, hit.Amount);
        Assert.Same(explosion.GameObject, hit.Source);
        Assert.False(gold.GameObject.ActiveSelf);
        Assert.False(wood.GameObject.ActiveSelf);
        Assert.True(gold.openedChest!.ActiveSelf);
        Assert.True(wood.openedChest!.ActiveSelf);
    }

    [Fact]
    public void An_explosion_without_particles_is_back_in_its_pool_within_the_blast_call()
    {
        using var w = new WorldObjectsWorld();
        var pool = Pool(w, Data(0, 0), withParticles: false);

        var explosion = Blast(pool, Vector2.Zero);

        // Nothing has to burn out, so the copy is returned before ActivateExplosion ends, and its
        // HasExploded flag is down again for the next hand-out.
        Assert.True(pool.IsQueued(explosion));
        Assert.False(explosion.HasExploded);
    }

    [Fact]
    public void An_explosion_with_particles_returns_on_the_first_frame_after_they_died_out()
    {
        using var w = new WorldObjectsWorld();
        var pool = Pool(w, Data(0, 0));

        var explosion = Blast(pool, Vector2.Zero);
        Assert.True(explosion.GameObject.ActiveSelf);
        // The limit of 600 steps turns particles that stay alive into a failure instead of an
        // endless wait; the copy is returned in the step after they died.
        Assert.True(w.Game.Host.StepUntil(() => !explosion.explosionParticles!.IsAlive(true), 600));
        w.Step();

        Assert.True(pool.IsQueued(explosion));
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_copy_handed_back_from_outside_mid_wait_blasts_again_on_its_next_hand_out()
    {
        using var w = new WorldObjectsWorld();
        var pool = Pool(w, Data(Layers.Mask(Layers.Player), 0));
        pool.poolSize = 1;
        var p = w.AddPlayer(new Vector2(0f, 1f), health: 3);
        var explosion = Blast(pool, Vector2.Zero);
        w.Step();

        // The menu's reset hands every active explosion back.
        pool.ReturnObject(explosion);
        var again = pool.GetObject(Vector3.Zero)!;
        again.ActivateExplosion(Vector3.Zero, true);

        // Two blasts at one damage each take 3 down to 1; a 2 would mean that the second did
        // nothing.
        Assert.Equal(1, p.Stats.Health.CurrentValue);
    }

    [Fact]
    public void A_second_activation_before_the_return_only_moves_the_copy()
    {
        using var w = new WorldObjectsWorld();
        var pool = Pool(w, Data(Layers.Mask(Layers.Player), 0));
        var p = w.AddPlayer(new Vector2(0f, 1f), health: 3);
        var explosion = Blast(pool, Vector2.Zero);

        explosion.ActivateExplosion(new Vector3(0f, 0.5f, 0f), true);

        // Only the first activation cost health; without a return in between, a second blast would
        // have left 1.
        Assert.Equal(2, p.Stats.Health.CurrentValue);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), explosion.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blast_plays_its_owner_s_sound(bool isPlayer)
    {
        using var w = new WorldObjectsWorld();
        var pool = Pool(w, Data(0, 0));
        var explosion = pool.GetObject(Vector3.Zero)!;

        explosion.ActivateExplosion(Vector3.Zero, isPlayer);

        var audio = explosion.GetComponent<_Scripts.Audio.ExplosionAudio>()!;
        // The flag given to the activation picks the sound, not the pool: both cases use the
        // player's pool.
        Assert.Equal(isPlayer, audio.playerExplosionSound!.IsPlaying);
        Assert.Equal(!isPlayer, audio.skeletonExplosionSound!.IsPlaying);
    }
}

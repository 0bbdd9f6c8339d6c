/*
 * Checks the player's behaviour as a whole: its idle, throw and in-air states, the gravity and
 * drag they set, aiming, throwing from a projectile pool and dying in lava. Tests force a state
 * through the state machine, then set velocity, input or animation triggers, and step the world to
 * see what the state makes of them. That order matters, since entering a state resets some of
 * these values. Most use a world without gravity, so a velocity they set is not altered by
 * falling.
 */
using _Scripts.DesignerData.PlayerData;
using _Scripts.JSON;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Player.Player_States.SubStates;
using _Scripts.PlayerState;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;
using PlayerComponent = _Scripts.PlayerComponent.Player;

namespace BlastClimb.Tests.Actors;

public class PlayerTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name states with this enum and StateOf
    /// turns them into the state objects of the player at hand.
    /// </summary>
    public enum S
    {
        Idle,
        Throw,
        InAir,
    }

    /// <summary>
    /// Joystick is the default because SetThrowButton is accepted in that mode; tests that aim or
    /// tap with the pointer ask for Touchscreen.
    /// </summary>
    private static ActorWorld WeightlessWorld(OptionsData.ControlModes mode = OptionsData.ControlModes.Joystick) =>
        new(mode, world => world.AddSystem(new PhysicsSystem { Gravity = Vector2.Zero }));

    private static PlayerState StateOf(PlayerComponent player, S state) => state switch
    {
        S.Idle => player.IdleState,
        S.Throw => player.ThrowState,
        _ => player.InAirState,
    };

    /// <summary>
    /// Columns are start state, grounded, throw request, vertical speed, animation finished and
    /// result. On the ground a throw request beats idling, but in the air landing beats a throw. A
    /// throw ends by its finished animation, not by landing or a new request. Landing tolerates a
    /// tiny upward speed: 0.005 lands, 1 does not.
    /// </summary>
    [Theory]
    [InlineData(S.Idle, true, false, 0f, false, S.Idle)]
    [InlineData(S.Idle, true, true, 0f, false, S.Throw)]
    [InlineData(S.Idle, false, false, 0f, false, S.InAir)]
    [InlineData(S.Idle, false, true, 0f, false, S.Throw)]
    [InlineData(S.Throw, true, false, 0f, true, S.Idle)]
    [InlineData(S.Throw, false, false, 0f, true, S.InAir)]
    [InlineData(S.Throw, true, true, 0f, false, S.Throw)]
    [InlineData(S.Throw, false, true, 0f, false, S.Throw)]
    [InlineData(S.InAir, true, true, 0f, false, S.Idle)]
    [InlineData(S.InAir, true, false, 0.005f, false, S.Idle)]
    [InlineData(S.InAir, true, false, 1f, false, S.InAir)]
    [InlineData(S.InAir, false, true, 0f, false, S.Throw)]
    [InlineData(S.InAir, false, false, -1f, false, S.InAir)]
    public void The_player_s_states_change_as_the_transition_table_says(S from, bool grounded, bool throwRequest, float vy, bool animationFinished, S expected)
    {
        using var w = WeightlessWorld();
        var player = w.SpawnPlayer(Vector2.Zero, onFloor: grounded);
        player.StateMachine.ChangeState(StateOf(player, from));
        player.Movement!.Rb2D!.Velocity = new Vector2(0f, vy);
        if (animationFinished)
        {
            // Has to follow ChangeState, because entering the throw state clears the finished
            // mark.
            player.AnimationFinishTrigger();
        }

        if (throwRequest)
        {
            player.InputHandler!.SetThrowButton();
        }

        // One step exactly, as a second could already take the next transition and hide the one
        // under test.
        w.Step();

        Assert.Same(StateOf(player, expected), player.StateMachine.CurrentState);
    }

    [Fact]
    public void A_landing_frame_with_a_throw_request_lands_and_the_request_ends_with_the_frame()
    {
        using var w = WeightlessWorld();
        var player = w.SpawnPlayer(Vector2.Zero);
        player.StateMachine.ChangeState(player.InAirState);
        player.InputHandler!.SetThrowButton();
        w.Step();
        Assert.Same(player.IdleState, player.StateMachine.CurrentState);

        // Were the request still alive, the idle state would take it in this step and start a
        // throw.
        w.Step();
        Assert.False(player.InputHandler.ThrowInput);
        Assert.Same(player.IdleState, player.StateMachine.CurrentState);
    }

    /// <summary>
    /// The rows agree with 0.5 + 2.5 * (rise / 5)^0.25, held between 0.5 and 3. A rise of 1 gives
    /// 0.669 for the power and so 2.172; negative rises stay at 0.5 and those above 5 at 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.08f, 1.389f)]
    [InlineData(1f, 2.172f)]
    [InlineData(5f, 3f)]
    [InlineData(9f, 3f)]
    public void Rising_gravity_grows_from_light_to_full_with_the_height_of_the_rise(float rise, float expected)
    {
        Assert.Equal(expected, PlayerInAirState.RisingGravityScale(rise, new PlayerDataSo()), 2);
    }

    /// <summary>
    /// Rising gives height-dependent gravity and drag 0.8, falling gives 3 and no drag, and at
    /// speeds of 0.1 either way both values are left alone. The second row expects 2.19 rather than
    /// the 2.172 of a rise of exactly 1, because the body climbs a little further during the step.
    /// </summary>
    [Theory]
    [InlineData(2f, -0.6f, 0.5f, 0.8f)]
    [InlineData(2f, 1f, 2.19f, 0.8f)]
    [InlineData(-2f, 0f, 3f, 0f)]
    [InlineData(0.1f, 0f, 7f, 0.3f)]
    [InlineData(-0.1f, 0f, 7f, 0.3f)]
    public void In_the_air_gravity_and_drag_follow_rising_falling_or_stay_near_the_turn(float vy, float riseSinceEntry, float gravity, float drag)
    {
        using var w = WeightlessWorld();
        var player = w.SpawnPlayer(new Vector2(0f, 5f), onFloor: false, data: new PlayerDataSo());
        var body = player.Movement!.Rb2D!;
        player.StateMachine.ChangeState(player.InAirState);
        // Values that neither branch produces, so finding them again after the step proves that
        // nothing was written.
        body.GravityScale = 7f;
        body.LinearDamping = 0.3f;
        // Moved after the state was entered at height 5, since the rise is measured from the
        // height at entry.
        body.Position = new Vector2(0f, 5f + riseSinceEntry);
        body.Velocity = new Vector2(0f, vy);
        w.Step();

        Assert.Equal(gravity, body.GravityScale, 2);
        Assert.Equal(drag, body.LinearDamping, 3);
    }

    [Fact]
    public void Standing_restores_the_player_s_own_gravity_and_stops_a_slow_drift_at_once()
    {
        using var w = WeightlessWorld();
        var player = w.SpawnPlayer(Vector2.Zero);
        var body = player.Movement!.Rb2D!;
        // Imitates what the in-air state can leave behind. Entering idle must undo it straight
        // away, so both checks come before any step.
        body.GravityScale = 0.5f;
        body.LinearDamping = 2f;
        player.StateMachine.ChangeState(player.IdleState);
        Assert.Equal(1f, body.GravityScale);
        Assert.Equal(0f, body.LinearDamping);

        body.Velocity = new Vector2(0.05f, 0f);
        w.Step();
        Assert.Equal(0f, body.Velocity.X);
    }

    /// <summary>
    /// Covers the edges: straight left is +180, not -180, below the axis is negative, and a zero
    /// vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -1f, -45f)]
    public void The_aim_angle_is_signed_from_the_right_and_zero_for_no_aim(float x, float y, float degrees)
    {
        Assert.Equal(degrees, PlayerComponent.SignedAngleFromRight(new Vector2(x, y)), 3);
    }

    /// <summary>
    /// The arrow is drawn 45 degrees behind the aim, and the throw adds them back: aiming up at 90
    /// puts the arrow at 45, and its right turned by 45 is (0, 1) again.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 45f, 0f, 1f)]
    [InlineData(-3f, 0f, 135f, -1f, 0f)]
    public void A_tap_aims_the_arrow_45_degrees_clockwise_of_the_aim_and_a_settled_arrow_throws_along_it(float dx, float dy, float arrowDegrees, float tx, float ty)
    {
        using var w = WeightlessWorld(OptionsData.ControlModes.Touchscreen);
        var player = w.SpawnPlayer(Vector2.Zero);
        var camera = Camera.Main!;
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(dx, dy, 0f));
        w.Input.MoveMouse(new Vector2(screen.X, screen.Y));
        // The arrow turns over several frames, so it gets 30 to settle before its angle is
        // compared.
        w.Step(30);

        Assert.Equal(arrowDegrees, MathX.ToEuler(player.ThrowDirectionIndicator!.Rotation).Z, 1);
        Vector2 d = player.ThrowState.ThrowDirection();
        Assert.Equal(tx, d.X, 3);
        Assert.Equal(ty, d.Y, 3);
    }

    [Fact]
    public void An_arrow_that_never_turns_throws_along_its_initial_right_turned_45_degrees()
    {
        using var w = WeightlessWorld(OptionsData.ControlModes.Touchscreen);
        // With a freshly made PlayerDataSo the arrow does not turn, so the pointer moved below has
        // no effect and the initial right (1, 0) turned by 45 degrees is (0.7071, 0.7071).
        var player = w.SpawnPlayer(Vector2.Zero, data: new PlayerDataSo());
        w.Input.MoveMouse(new Vector2(100f, 1900f));
        w.Step(10);

        Vector2 d = player.ThrowState.ThrowDirection();
        Assert.Equal(0.7071f, d.X, 3);
        Assert.Equal(0.7071f, d.Y, 3);
    }

    /// <summary>
    /// The push opposes the horizontal part of the throw: aiming up has none and gives 0, aiming
    /// left gives 5 to the right. The vertical speed stays 0 in both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 5f)]
    public void One_throw_per_animation_launches_one_projectile_and_pushes_the_player_back_horizontally(float aimX, float aimY, float pushX)
    {
        using var w = WeightlessWorld(OptionsData.ControlModes.Touchscreen);
        var pool = w.ProjectilePool<PlayerProjectilePool>(speed: 12f);
        var player = w.SpawnPlayer(new Vector2(0f, 3f), onFloor: false);
        var camera = Camera.Main!;
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(aimX, 3f + aimY, 0f));
        w.Input.MoveMouse(new Vector2(screen.X, screen.Y));
        w.Step(30);
        var body = player.Movement!.Rb2D!;
        // Cleared so that the velocity read at the end is the push alone.
        body.Velocity = Vector2.Zero;
        player.StateMachine.ChangeState(player.ThrowState);

        player.ThrowAnimationTrigger();
        // Repeats the trigger within the same visit to the throw state. It must take no further
        // projectile and add no second push.
        player.ThrowAnimationTrigger();

        Assert.Equal(2, pool.QueuedCount);
        Assert.Equal(pushX, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void A_throw_with_an_empty_pool_reports_it_and_gives_no_push_and_the_next_visit_throws_again()
    {
        using var w = WeightlessWorld();
        var player = w.SpawnPlayer(new Vector2(0f, 3f), onFloor: false);
        player.StateMachine.ChangeState(player.ThrowState);
        // The first trigger uses up the visit's one throw even though the pool has nothing to
        // give, so the second logs no further error.
        player.ThrowAnimationTrigger();
        player.ThrowAnimationTrigger();
        Assert.Equal(1, w.Count(LogLevel.Error, "Projectile is NULL! Pool might be empty."));
        Assert.Equal(Vector2.Zero, player.Movement!.Rb2D!.Velocity);

        // Leaving and entering again is what allows another throw, shown by the second error.
        player.StateMachine.ChangeState(player.InAirState);
        player.StateMachine.ChangeState(player.ThrowState);
        player.ThrowAnimationTrigger();
        Assert.Equal(2, w.Count(LogLevel.Error, "Projectile is NULL! Pool might be empty."));
    }

    [Fact]
    public void The_throw_animation_throws_at_its_release_and_ends_the_throw_on_its_own()
    {
        using var w = WeightlessWorld(OptionsData.ControlModes.Touchscreen);
        var pool = w.ProjectilePool<PlayerProjectilePool>();
        var player = w.SpawnPlayer(Vector2.Zero);
        w.Input.PressMouse();
        w.Step();
        Assert.Same(player.ThrowState, player.StateMachine.CurrentState);

        // No trigger is called by hand here: the animation's own events must release the
        // projectile and finish the throw, with 60 steps as the limit in case they never do.
        Assert.True(w.StepUntil(() => player.StateMachine.CurrentState != player.ThrowState, 60));
        Assert.Same(player.IdleState, player.StateMachine.CurrentState);
        Assert.Equal(2, pool.QueuedCount);
    }

    [Fact]
    public void Lava_kills_once_through_immortality_and_again_after_the_death_cause_is_cleared()
    {
        using var w = new ActorWorld();
        var player = w.SpawnPlayer(Vector2.Zero);
        var lava = new GameObject("Lava") { Tag = Tags.Lava, Layer = Layers.Lava };
        var lavaCollider = lava.AddComponent<BoxCollider2D>();
        // Placed far from the player so that physics causes no contact by itself. The test calls
        // the trigger handler directly and controls the number of hits.
        w.Add(lava, new Vector2(20f, 0f));
        w.Step();
        player.Stats!.ActivateImmortality(3f);

        player.OnTriggerEnter2D(lavaCollider);
        // A second contact after death must do nothing, so the message is counted once.
        player.OnTriggerEnter2D(lavaCollider);

        Assert.Equal(1, w.Count(LogLevel.Info, "Hit by lava"));
        Assert.True(player.DiedByLava);
        Assert.False(player.GameObject.ActiveSelf);

        // The recorded cause is what blocks repeated deaths, so it is cleared along with
        // reactivating the player and refilling its health before lava can kill again.
        player.ClearDeathCause();
        Assert.False(player.DiedByLava);
        player.GameObject.SetActive(true);
        player.Stats.Health.Reset();
        player.OnTriggerEnter2D(lavaCollider);
        Assert.Equal(2, w.Count(LogLevel.Info, "Hit by lava"));
        Assert.False(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void Changing_to_the_current_state_runs_its_exit_and_its_entry()
    {
        using var w = WeightlessWorld();
        var player = w.SpawnPlayer(Vector2.Zero);
        var animator = player.MyAnimator!;
        Assert.True(animator.GetBool("isIdle"));
        player.StateMachine.ChangeState(player.ThrowState);
        Assert.False(animator.GetBool("isIdle"));
        Assert.True(animator.GetBool("isThrowing"));
        // Marks the animation as finished before the state is entered anew. If entry did not clear
        // the mark, the step below would move the player on to idle.
        player.AnimationFinishTrigger();
        player.StateMachine.ChangeState(player.ThrowState);
        Assert.True(animator.GetBool("isThrowing"));
        w.Step();
        Assert.Same(player.ThrowState, player.StateMachine.CurrentState);
    }
}

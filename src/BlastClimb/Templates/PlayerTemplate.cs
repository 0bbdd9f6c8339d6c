using _Scripts.Audio;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;
using _Scripts.InputHandler;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Sound;
using Engine.Animation;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using PlayerComponent = _Scripts.PlayerComponent.Player;

namespace BlastClimb.Templates;

/// <summary>
/// The player template: a root tagged "Player" on the player layer with the player, its input, animator,
/// sprite, a dynamic body (mass 1, no turning) and one solid capsule; the aim arrow child
/// "ThrowDirectionIndicator"; and the actor core with movement, senses, stats, death and particles.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const int SortingOrder = 10;

    /// <summary>Half the player's collider height: the feet are this far below the root.</summary>
    public const float HalfHeight = 0.48f;

    public const float ThrowReleaseTime = 0.05f;
    public const float ThrowLength = 0.2f;

    /// <summary>A detached player object; add it to a scene (or copy it with <see cref="Instantiate"/>).</summary>
    public static GameObject Build(PlayerDataSo? data = null, InputActionAsset? actions = null)
    {
        var root = new GameObject(Name) { Tag = Tags.Player, Layer = Layers.Player };
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        body.GravityScale = 1f;
        var collider = root.AddComponent<CapsuleCollider2D>();
        collider.Size = new Vector2(0.56f, 2f * HalfHeight);
        collider.Friction = 0.2f;

        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = ActorArt.PlayerIdle[0];
        renderer.SortingOrder = SortingOrder;

        var animator = root.AddComponent<Animator>();
        animator.controller = Controller();

        var sounds = root.AddComponent<PlayerAudio>();
        sounds.coinPickupSound = GameSounds.AddSource(root, "CoinPickupSound", GameSounds.Coin, Tags.SFX);
        sounds.gotHitSound = GameSounds.AddSource(root, "GotHitSound", GameSounds.GotHit, Tags.SFX);

        var player = root.AddComponent<PlayerComponent>();
        player.playerData = data ?? ActorData.Player();
        var playerInput = root.AddComponent<PlayerInput>();
        playerInput.Actions = actions ?? PlayerInputActions.Create();
        playerInput.DefaultControlScheme = InputControlScheme.KeyboardMouse;
        root.AddComponent<PlayerInputHandler>();
        WireInput(root);

        var arrow = Child(root, PlayerComponent.ThrowDirectionIndicatorName, Vector2.Zero);
        var arrowRenderer = arrow.AddComponent<SpriteRenderer>();
        arrowRenderer.Sprite = ActorArt.AimArrow;
        arrowRenderer.SortingOrder = SortingOrder + 1;

        var coreObject = Child(root, "Core", Vector2.Zero);
        coreObject.AddComponent<Core>();
        Child(coreObject, "Movement", Vector2.Zero).AddComponent<Movement>();
        var senses = Child(coreObject, "CollisionSenses", Vector2.Zero).AddComponent<CollisionSenses>();
        senses.groundCheck = Child(senses.GameObject, "GroundCheck", new Vector2(0f, -HalfHeight)).Transform;
        senses.groundCheckRadius = 0.14f;
        senses.whatIsGround = Layers.Mask(Layers.SolidPlatform, Layers.WoodenPlatform);
        senses.whatIsPlayer = Layers.Mask(Layers.Player);
        senses.whatIsEnemy = Layers.Mask(Layers.Enemy);

        // The stats choose the player's path by their own object's tag.
        var statsObject = Child(coreObject, "Stats", Vector2.Zero);
        statsObject.Tag = Tags.Player;
        var stats = statsObject.AddComponent<Stats>();
        stats.Health.MaxValue = 3;
        var hitSound = root.AddComponent<_Scripts.Audio.PlayerHitSound>();
        hitSound.playerAudio = root.GetComponent<PlayerAudio>();
        hitSound.stats = stats;
        var death = Child(coreObject, "Death", Vector2.Zero).AddComponent<Death>();
        death.isPlayer = true;
        death.deathParticles = new[] { ActorParticles.PlayerDeath() };
        Child(coreObject, "ParticleManager", Vector2.Zero).AddComponent<ParticleManager>();
        return root;
    }

    /// <summary>A copy of the template with its input wired (copies start without listeners).</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position)
    {
        var copy = GameObject.Instantiate(template, position, Quaternion.Identity);
        WireInput(copy);
        return copy;
    }

    /// <summary>Routes the three actions to the input handler's callbacks.</summary>
    public static void WireInput(GameObject player)
    {
        var input = player.GetComponent<PlayerInput>();
        var handler = player.GetComponent<PlayerInputHandler>();
        if (input is null || handler is null)
        {
            return;
        }

        input.RemoveActionListeners(PlayerInputActions.Throw);
        input.RemoveActionListeners(PlayerInputActions.Aim);
        input.RemoveActionListeners(PlayerInputActions.Move);
        input.AddActionListener(PlayerInputActions.Throw, handler.SetThrow);
        input.AddActionListener(PlayerInputActions.Aim, handler.SetThrowDirection);
        input.AddActionListener(PlayerInputActions.Move, handler.SetMove);
    }

    /// <summary>Idle and in-air loop; the throw plays once, releasing early and ending quickly so throws chain.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Player");
        var idle = AnimationSet.AddBoolState(controller, "isIdle", AnimationSet.Clip("PlayerIdle", ActorArt.PlayerIdle, 2.5f, loop: true));
        var throwClip = new AnimationClip("PlayerThrow", ActorArt.PlayerThrow, 4f / ThrowLength, loop: false)
            .AddEvent(ThrowReleaseTime, nameof(PlayerComponent.ThrowAnimationTrigger))
            .AddEvent(ThrowLength, nameof(PlayerComponent.AnimationFinishTrigger));
        AnimationSet.AddBoolState(controller, "isThrowing", throwClip);
        AnimationSet.AddBoolState(controller, "isInAir", AnimationSet.Clip("PlayerInAir", ActorArt.PlayerInAir, 6f, loop: true));
        controller.EntryState = idle;
        return controller;
    }

    internal static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }
}

/*
 * Assembles a complete skeleton in code: Build makes the object tree and fills in the references
 * its components need, and Controller makes the animation states for its animator. The core is a
 * child of the root with one child object per part, and the probe points hang under the senses, so
 * they all follow the root. Control also runs back from animation to code, since the attack clip's
 * events call methods of AnimationToStateMachine by name. Each Build call makes a new tree with a
 * controller of its own.
 */
using _Scripts.Audio;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using _Scripts.Entities;
using _Scripts.Entities.EntitySpecific.Skeleton;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Sound;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The skeleton template: a root tagged "Enemy" on the enemy layer with the skeleton, its animation relay,
/// animator (the attack clip calls the relay), sprite, a dynamic body that never turns and a box centred
/// on the root, so flipping it changes nothing about its contacts; a "ShootPoint" ahead of it; and its
/// actor core with movement, senses (ground, ledge probe ahead, sight all around), stats, damage, death
/// and particles.
/// </summary>
public static class SkeletonTemplate
{
    public const string Name = "Skeleton";
    public const int SortingOrder = 8;
    /// <summary>
    /// Half the height of the collision box, with the root at its middle, so the feet are at -0.52.
    /// The ground and ledge probes are placed from it and move along when it changes.
    /// </summary>
    public const float HalfHeight = 0.52f;
    public const int MaxHealth = 2;

    /// <summary>
    /// Seconds into the attack clip at which the shot is released. It must stay within
    /// AttackLength, which is also the time of the finish event.
    /// </summary>
    public const float AttackReleaseTime = 0.45f;
    public const float AttackLength = 0.6f;

    /// <summary>
    /// Without data the skeleton gets the defaults of ActorData.Skeleton().
    /// </summary>
    public static GameObject Build(EntityDataSo? data = null)
    {
        var root = new GameObject(Name) { Tag = Tags.Enemy, Layer = Layers.Enemy };
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.56f, 2f * HalfHeight);
        // The box adds no friction of its own, so rubbing along a wall or floor does not hold the
        // body back.
        box.Friction = 0f;

        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = ActorArt.SkeletonIdle[0];
        renderer.SortingOrder = SortingOrder;
        root.AddComponent<Animator>().controller = Controller();
        root.AddComponent<AnimationToStateMachine>();

        var audio = root.AddComponent<SkeletonAudio>();
        audio.walkingSound = GameSounds.AddSource(root, "WalkingSound", GameSounds.SkeletonWalkLoop, Tags.SFX, loop: true);
        audio.deathSound = GameSounds.AddSource(root, "DeathSound", GameSounds.SkeletonDeath, Tags.SFX);

        var skeleton = root.AddComponent<Entity1>();
        skeleton.entityDataSo = data ?? ActorData.Skeleton();
        // The box reaches 0.28 to each side, so at 0.45 the shot starts 0.17 in front of the
        // skeleton's own collider.
        skeleton.shootPoint = PlayerTemplate.Child(root, Entity1.ShootPointName, new Vector2(0.45f, 0.12f)).Transform;

        var coreObject = PlayerTemplate.Child(root, "Core", Vector2.Zero);
        coreObject.AddComponent<Core>();
        PlayerTemplate.Child(coreObject, "Movement", Vector2.Zero).AddComponent<Movement>();

        var senses = PlayerTemplate.Child(coreObject, "CollisionSenses", Vector2.Zero).AddComponent<CollisionSenses>();
        senses.groundCheck = PlayerTemplate.Child(senses.GameObject, "GroundCheck", new Vector2(0f, -HalfHeight)).Transform;
        senses.entityCheck = PlayerTemplate.Child(senses.GameObject, "EntityCheck", Vector2.Zero).Transform;
        // Sits 0.12 beyond the front of the box and 0.1 above the feet, at -0.42. With the
        // distance of 0.35 set below, the downward probe ends at -0.77, which is 0.25 under the
        // feet, so it finds a floor ahead but misses one that lies deeper.
        var ledge = PlayerTemplate.Child(senses.GameObject, "LedgeCheck", new Vector2(0.4f, -HalfHeight + 0.1f));
        senses.ledgeCheckVertical = ledge.Transform;
        senses.playerDetectedCheck = PlayerTemplate.Child(senses.GameObject, "PlayerDetectedCheck", new Vector2(0f, 0.2f)).Transform;
        senses.groundCheckRadius = 0.12f;
        senses.entityCheckRadius = 0.4f;
        senses.ledgeCheckVerticalDistance = 0.35f;
        senses.playerDetectionCheckRadius = 0.2f;
        senses.playerDetectionDistance = 5.5f;
        senses.angleInDegreesForDetectingPlayer = 20f;
        senses.maxHitsRayForEnemy = 5;
        // Both stone ledges and wooden planks count as ground; a platform layer left out of this
        // mask would look like empty air to the ground and ledge probes.
        senses.whatIsGround = Layers.Mask(Layers.SolidPlatform, Layers.WoodenPlatform);
        senses.whatIsPlayer = Layers.Mask(Layers.Player);
        senses.whatIsEnemy = Layers.Mask(Layers.Enemy);
        // The skeleton and its senses share this one probe object, so moving it changes both.
        skeleton.ledgeCheck = ledge;

        PlayerTemplate.Child(coreObject, "Stats", Vector2.Zero).AddComponent<Stats>().Health.MaxValue = MaxHealth;
        var receiver = PlayerTemplate.Child(coreObject, "DamageReceiver", Vector2.Zero).AddComponent<DamageReceiver>();
        receiver.damageParticle = ActorParticles.Hit();
        var death = PlayerTemplate.Child(coreObject, "Death", Vector2.Zero).AddComponent<Death>();
        death.isPlayer = false;
        death.deathParticles = new[] { ActorParticles.SkeletonDeath() };
        PlayerTemplate.Child(coreObject, "ParticleManager", Vector2.Zero).AddComponent<ParticleManager>();
        return root;
    }

    /// <summary>Idle, walk and alert loop; the attack plays once, firing at its release and ending with a finish event.</summary>
    public static AnimatorController Controller()
    {
        // Each state is tied to the boolean named beside it, so these names must match the ones
        // that are set on the animator.
        var controller = new AnimatorController("Skeleton");
        var idle = AnimationSet.AddBoolState(controller, "isIdle", AnimationSet.Clip("SkeletonIdle", ActorArt.SkeletonIdle, 2f, loop: true));
        AnimationSet.AddBoolState(controller, "isMoving", AnimationSet.Clip("SkeletonWalk", ActorArt.SkeletonWalk, 7f, loop: true));
        AnimationSet.AddBoolState(controller, "isPlayerDetected", AnimationSet.Clip("SkeletonDetected", ActorArt.SkeletonDetected, 4f, loop: true));
        // The rate of 4 / 0.6, about 6.67 frames a second, spreads four frames over exactly
        // AttackLength. Each lasts 0.15 seconds, so the release at 0.45 falls on the start of the
        // fourth frame. A different number of frames needs a different factor than 4.
        var attack = new AnimationClip("SkeletonAttack", ActorArt.SkeletonAttack, 4f / AttackLength, loop: false)
            .AddEvent(AttackReleaseTime, nameof(AnimationToStateMachine.AnimationAttackTrigger))
            .AddEvent(AttackLength, nameof(AnimationToStateMachine.AnimationFinishTrigger));
        AnimationSet.AddBoolState(controller, "isLongRangeAttacking", attack);
        controller.EntryState = idle;
        return controller;
    }
}

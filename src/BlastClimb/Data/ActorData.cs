using _Scripts.DesignerData.EntityData;
using _Scripts.DesignerData.PlayerData;

namespace BlastClimb.Data;

/// <summary>The designer records of the player and the skeleton, tuned for a one-unit-tall player.</summary>
public static class ActorData
{
    /// <summary>
    /// The player: the aim arrow turns a third of the way to the aim per frame at 60 frames a second
    /// (settled in about a sixth of a second), a blast's drift dies within half a second of landing,
    /// rises are light at first and heavy at their top, and falls are fast.
    /// </summary>
    public static PlayerDataSo Player() => new()
    {
        name = "Base Player Data",
        playerMovementSpeed = 0f,
        decelerationRate = 8f,
        rotationSpeed = 20f,
        defaultGravityScale = 1f,
        gravityScaleUp = 0.5f,
        gravityScaleDown = 2.6f,
        dragUp = 0.6f,
        dragDown = 0.05f,
        gravityIncreaseFactor = 0.35f,
        upwardVelocityThreshold = 2f,
        velocitySnapToFall = -3f,
        maxUpwardDistance = 4.5f,
        smoothFallTime = 0.2f,
    };

    /// <summary>The skeleton: a slow patrol with short pauses and a shot every second and a half while it sees the player.</summary>
    public static EntityDataSo Skeleton() => new()
    {
        name = "Skeleton Data",
        movementSpeed = 1.1f,
        minIdleTime = 0.8f,
        maxIdleTime = 2f,
        longRangeAttackCooldown = 1.5f,
    };
}

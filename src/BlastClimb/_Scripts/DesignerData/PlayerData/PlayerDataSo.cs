using Engine.Objects;

namespace _Scripts.DesignerData.PlayerData;

/// <summary>The player's tuning (create menu "Data/Player Data/Base Data", asset "newPlayerData").</summary>
public class PlayerDataSo : DataAsset
{
    public const string MenuName = "Data/Player Data/Base Data";
    public const string DefaultAssetName = "newPlayerData";

    // Player Movement Properties
    public float playerMovementSpeed;

    /// <summary>How fast the idle player loses its horizontal speed, per second.</summary>
    public float decelerationRate;

    // Projectile template (the throw takes its projectiles from the player's pool)
    public GameObject? projectilePrefab;

    // Speed Rotation Of Indicator
    /// <summary>The aim arrow's turning rate: the fraction of the way to its target per second.</summary>
    public float rotationSpeed;

    // Gravity & Drag Settings
    public float defaultGravityScale = 1f;
    public float gravityScaleUp = 0.5f;
    public float gravityScaleDown = 3f;
    public float dragUp = 0.8f;
    public float dragDown;
    public float gravityIncreaseFactor = 0.25f;

    // Velocity & Gravity Adjustments
    public float upwardVelocityThreshold = 2f;
    public float velocitySnapToFall = -3f;

    // Upward Movement Control
    /// <summary>The rise over which gravity grows to its full falling value; greater than 0.</summary>
    public float maxUpwardDistance = 5f;

    // Smooth Fall Transition
    public float smoothFallTime = 0.2f;

    public PlayerDataSo()
    {
        name = DefaultAssetName;
    }
}

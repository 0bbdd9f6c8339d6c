using Engine.Objects;

namespace _Scripts.DesignerData.EntityData;

/// <summary>An enemy's tuning (create menu "Data/Entity Data/Base Data", asset "newEntityData").</summary>
public class EntityDataSo : DataAsset
{
    public const string MenuName = "Data/Entity Data/Base Data";
    public const string DefaultAssetName = "newEntityData";

    /// <summary>Walking speed, units per second.</summary>
    public float movementSpeed;

    /// <summary>Not read by the code.</summary>
    public GameObject? projectilePrefab;

    /// <summary>Shortest idle time, seconds.</summary>
    public float minIdleTime;

    /// <summary>Longest idle time, seconds.</summary>
    public float maxIdleTime;

    /// <summary>Seconds in the player-detected state before an attack is due.</summary>
    public float longRangeAttackCooldown;

    public EntityDataSo()
    {
        name = DefaultAssetName;
    }
}

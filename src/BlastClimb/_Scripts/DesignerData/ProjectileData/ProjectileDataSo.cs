using Engine.Objects;
using Microsoft.Xna.Framework;

namespace _Scripts.DesignerData.ProjectileData;

/// <summary>One kind of projectile's tuning (create menu "Data/Projectile Data/Base Data", asset "newProjectileData").</summary>
[AssetMenu(MenuName, DefaultAssetName)]
public class ProjectileDataSo : DataAsset
{
    public const string MenuName = "Data/Projectile Data/Base Data";
    public const string DefaultAssetName = "newProjectileData";

    // Projectile Properties

    /// <summary>Held for the designer; the explosion comes from the owner's explosion pool.</summary>
    public GameObject? explosionPrefab;

    // Long Range Projectile Properties

    /// <summary>Size of the launch impulse the takers pass to the projectile's movement.</summary>
    public float projectileSpeed;

    /// <summary>Radius of the hit-test circle, world units.</summary>
    public float projectileRadius;

    /// <summary>Added to the skeleton's normalised aim before its launch.</summary>
    public Vector2 projectileArc;

    /// <summary>How many overlapping colliders one hit test can report.</summary>
    public int maxHitsRayForProjectile;

    /// <summary>Distance in the x-y plane from the start point at which the projectile goes back to its pool.</summary>
    public float maxTravelDistance;

    // Projectile Target

    /// <summary>Layer mask of what the hit test sees.</summary>
    public int targetLayer;
}

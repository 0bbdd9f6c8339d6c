using Engine.Objects;
using Microsoft.Xna.Framework;

namespace _Scripts.DesignerData.ExplosionData;

/// <summary>One kind of explosion's tuning (create menu "Data/Explosion Data/Base Data", asset "newExplosionData").</summary>
[AssetMenu(MenuName, DefaultAssetName)]
public class ExplosionDataSo : DataAsset
{
    public const string MenuName = "Data/Explosion Data/Base Data";
    public const string DefaultAssetName = "newExplosionData";

    // Explosion Properties

    /// <summary>Radius of the blast circle, world units; also where the push reaches its edge strength.</summary>
    public float explosionRadius;

    /// <summary>Push strengths: y at the centre, x at the radius and beyond, linear in between.</summary>
    public Vector2 explosionStrength;

    /// <summary>How many colliders one overlap test of the blast can report.</summary>
    public int maxHitsRayForExplosion;

    /// <summary>Health taken from the player (unless immortal) and damage sent to enemies.</summary>
    public int explosionDamage;

    // Explosion Target

    /// <summary>Layer mask of what is pushed and damaged.</summary>
    public int targetLayer;

    // Self Layer For No Damage

    /// <summary>Layer mask of what is only pushed.</summary>
    public int noDamageLayer;
}

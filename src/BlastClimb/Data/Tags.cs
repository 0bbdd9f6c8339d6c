/*
 * Gives each tag a compile-time constant, so a misspelt name stops the build where a mistyped
 * string would merely fail to match.
 */
namespace BlastClimb.Data;

/// <summary>The tags shared between the game's code and its scene data.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Coin = "Coin";
    /// <summary>
    /// Distinct from Coin, so a test for one tag does not match the other; Layers likewise gives
    /// chest coins a layer of their own.
    /// </summary>
    public const string ChestCoin = "ChestCoin";
    public const string PowerUp = "PowerUp";
    public const string GoldChest = "GoldChest";
    public const string WoodChest = "WoodChest";
    public const string Lava = "Lava";
    public const string Wall = "Wall";
    public const string SolidPlatform = "SolidPlatform";
    public const string PlayerProjectile = "PlayerProjectile";
    public const string SkeletonProjectile = "SkeletonProjectile";
    public const string PlayerExplosion = "PlayerExplosion";
    public const string SkeletonExplosion = "SkeletonExplosion";
    public const string Dart = "Dart";
    public const string Music = "Music";
    public const string SFX = "SFX";
    public const string UI = "UI";
    public const string MainCamera = "MainCamera";
}

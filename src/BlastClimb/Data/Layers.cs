namespace BlastClimb.Data;

/// <summary>
/// The game's physics layers, in one place. The player's layer (3) and the layers the rocket flies
/// through (14 and 21 to 24) are fixed by the game's rules; the rest are ours.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 3;
    public const int Wall = 6;
    public const int Enemy = 7;
    public const int PlayerProjectile = 8;
    public const int EnemyProjectile = 9;
    public const int Explosion = 10;
    public const int Pickup = 11;
    public const int Chest = 12;
    public const int Lava = 13;
    public const int SolidPlatform = 14;
    public const int WoodenPlatform = 15;
    public const int ChestCoin = 16;
    public const int CameraBounds = 17;
    public const int Saw = 21;
    public const int Spikes = 22;
    public const int SpikeBall = 23;
    public const int Dart = 24;

    public static int Mask(int layer) => 1 << layer;

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            mask |= 1 << layer;
        }

        return mask;
    }
}

namespace BlastClimb.Data;

/// <summary>
/// The seven rows of the upgrade shop. Each row's level count is what its stat can still take from the
/// default progress record at one step per level (a stat grows while it is at or below its limit): health
/// 3 to 10, magnet and rocket 5 to 10, immortality 10 to 20, kill streak 2 to 10, multiplier 1 to 10 and
/// coin value 0 to 4. A row never sells a level its stat would refuse.
/// </summary>
public static class ShopRows
{
    public static readonly ShopRowSettings[] All =
    {
        new("Health", "Max Health", 7),
        new("Magnet", "Magnet", 5),
        new("RocketBoost", "Rocket Boost", 5),
        new("Immortality", "Immortality", 10),
        new("Killstreak", "Kill Streak", 8),
        new("Multiplier", "Score Multiplier", 9),
        new("Coin", "Coin Value", 4),
    };
}

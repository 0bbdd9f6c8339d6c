namespace BlastClimb.Data;

/// <summary>The designer values of one upgrade shop row.</summary>
/// <param name="UpgradeType">The row's upgrade type: its key in the upgrade levels and the selector of its effect.</param>
/// <param name="Title">The row's caption.</param>
/// <param name="MaxUpgradeLevel">Levels the row sells: as many as its stat can take from a fresh record.</param>
public sealed record ShopRowSettings(string UpgradeType, string Title, int MaxUpgradeLevel, int IncreaseAmount = 1, int BaseUpgradeCost = 10);

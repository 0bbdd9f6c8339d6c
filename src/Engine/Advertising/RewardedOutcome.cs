namespace Engine.Advertising;

/// <summary>How a stand-in rewarded advertisement plays out once shown.</summary>
public enum RewardedOutcome
{
    /// <summary>The player watches: the reward when the countdown ends, the close when the player closes it.</summary>
    Watch,

    /// <summary>Watched to the end, rewarded, then closed without a click.</summary>
    Reward,

    /// <summary>Closed before the countdown ends: no reward.</summary>
    CloseEarly,

    /// <summary>The advertisement fails to open.</summary>
    FailToOpen,

    /// <summary>Watched to the end, but the reward is reported after the close.</summary>
    RewardAfterClose,
}

/*
 * Runs one rewarded showing whose course is set by the network's scenario: Show either reports a
 * failure or hands the overlay a countdown, an outcome and two callbacks, which pass the reward
 * and the close on through DeliverNow.
 */
using System;
using Engine.Overlays;

namespace Engine.Advertising;

/// <summary>A rewarded advertisement of the stand-in network: a full-screen overlay with a countdown.</summary>
internal sealed class StandInRewardedAd : IRewardedAd
{
    private readonly StandInAdNetwork _network;
    private RewardedAdOverlay? _overlay;
    private bool _shown;
    private bool _destroyed;

    public StandInRewardedAd(StandInAdNetwork network)
    {
        _network = network;
    }

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show(Action<Reward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (!CanShowAd())
        {
            _network.DeliverNow(() => FullScreenContentFailed?.Invoke(new AdError(1, "The advertisement has already been shown.")));
            return;
        }

        // Set before the outcome is looked at, so a FailToOpen attempt uses the ad up too: the
        // first Show reports error 2, a second one error 1.
        _shown = true;
        var scenario = _network.Scenario;
        if (scenario.RewardedOutcome == RewardedOutcome.FailToOpen)
        {
            _network.DeliverNow(() => FullScreenContentFailed?.Invoke(new AdError(2, "The advertisement could not be opened.")));
            return;
        }

        // The overlay decides if and when each callback runs; nothing here ties the reward to the
        // close.
        _overlay = new RewardedAdOverlay(
            scenario.RewardCountdown,
            scenario.RewardedOutcome,
            () => _network.DeliverNow(() => onReward(new Reward("reward", 1))),
            () => _network.DeliverNow(() => FullScreenContentClosed?.Invoke()));
        _network.Layer.Show(_overlay);
    }

    public void Destroy()
    {
        _destroyed = true;
        _overlay?.Close();
        _overlay = null;
    }
}

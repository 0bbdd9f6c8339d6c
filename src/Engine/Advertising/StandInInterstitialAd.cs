/*
 * Puts up a single panel on the network's layer and reports its end by event; an instance can be
 * shown once at most, because nothing clears the flag that Show sets.
 */
using System;
using Engine.Overlays;

namespace Engine.Advertising;

/// <summary>An interstitial of the stand-in network: a full-screen panel closed by the player.</summary>
internal sealed class StandInInterstitialAd : IInterstitialAd
{
    private readonly StandInAdNetwork _network;
    private PanelOverlay? _overlay;
    private bool _shown;
    private bool _destroyed;

    public StandInInterstitialAd(StandInAdNetwork network)
    {
        _network = network;
    }

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            _network.DeliverNow(() => FullScreenContentFailed?.Invoke(new AdError(1, "The advertisement has already been shown.")));
            return;
        }

        _shown = true;
        var overlay = new PanelOverlay("Advertisement").AddLine("Sample interstitial advertisement");
        // The callback captures the local variable, so it does not depend on _overlay, which
        // Destroy sets to null.
        overlay.AddAction("Close", () =>
        {
            overlay.Close();
            _network.DeliverNow(() => FullScreenContentClosed?.Invoke());
        });
        _overlay = overlay;
        _network.Layer.Show(overlay);
    }

    public void Destroy()
    {
        // Bars every later Show, even if none came before; in this class FullScreenContentClosed
        // is raised from the Close action, not from here.
        _destroyed = true;
        _overlay?.Close();
        _overlay = null;
    }
}

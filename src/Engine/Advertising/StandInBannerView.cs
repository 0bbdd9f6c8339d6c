/*
 * Ties one banner overlay to the network's delayed answers: LoadAd queues an outcome that either
 * reports a failure or shows the overlay and raises the events. Destroy closes the overlay and
 * silences answers still queued.
 */
using System;

namespace Engine.Advertising;

/// <summary>A banner of the stand-in network: once loaded, a house panel at its screen edge.</summary>
internal sealed class StandInBannerView : IBannerView
{
    private readonly StandInAdNetwork _network;
    private readonly BannerOverlay _overlay;
    private bool _destroyed;

    public StandInBannerView(StandInAdNetwork network, AdSize size, AdPosition position)
    {
        _network = network;
        _overlay = new BannerOverlay(size, position);
    }

    public event Action? Loaded;

    public event Action<AdError?>? LoadFailed;

    public event Action? ImpressionRecorded;

    public bool IsVisible => _overlay.IsOpen;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // The outcome is taken at the call, not on delivery, so scripted failures are used up in
        // the order loads are requested.
        bool fails = _network.TakeBannerLoad();
        _network.Deliver(() =>
        {
            if (_destroyed)
            {
                return;
            }

            if (fails)
            {
                LoadFailed?.Invoke(new AdError(3, "No advertisement to show."));
                return;
            }

            _network.Layer.Show(_overlay);
            Loaded?.Invoke();
            ImpressionRecorded?.Invoke();
        });
    }

    public void Destroy()
    {
        // Closing the overlay cannot stop a queued answer; this flag keeps it from showing the
        // banner afterwards.
        _destroyed = true;
        _overlay.Close();
    }
}

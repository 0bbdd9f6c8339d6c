using System;
using System.IO;
using _Scripts.Ads;
using _Scripts.GooglePlay;
using BlastClimb.Tests.Support;
using Engine.Advertising;
using Engine.Files;
using Engine.GameServices;
using Engine.Objects;
using Engine.Overlays;
using Engine.Platform;

namespace BlastClimb.Tests.Services;

/// <summary>
/// A headless world with the stand-in advertising network and game services installed, a fresh data
/// folder and quick network answers; dispose it to put the platform back as it was.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    private readonly string _folder;

    public ServicesWorld(AdScenario? ads = null, GameServicesScenario? games = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "blastclimb-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // Set before the world is built, so whatever goes through the data folder during its start
        // already lands here.
        DataFolder.UseFolder(_folder);
        Game = new GameWorld();
        Layer = OverlayLayer.For(Game.World);
        // A scenario passed in replaces this default whole, so the caller's own must also set its
        // delay, consent answer and countdown.
        Network = new StandInAdNetwork(Layer, ads ?? new AdScenario { NetworkDelay = 0.1f, ConsentAnswer = ConsentAnswer.Consent, RewardCountdown = 1f });
        AdvertisingClient.Current = Network;
        Games = new StandInGameServices(Layer, games ?? new GameServicesScenario { NetworkDelay = 0.1f, PlayerName = PlayerName });
        GameServicesClient.Current = Games;
    }

    public const string PlayerName = "Alice Example";

    public GameWorld Game { get; }

    public OverlayLayer Layer { get; }

    public StandInAdNetwork Network { get; }

    public StandInGameServices Games { get; }

    public string Folder => _folder;

    public Engine.Services.LogCapture Logs => Game.Logs;

    public AdsManager SpawnAdsManager(Action<AdsManager>? setup = null)
    {
        AdsManager? manager = null;
        Game.Spawn("AdsManager", go =>
        {
            manager = go.AddComponent<AdsManager>();
            // Runs inside the spawn callback, so a test can change the manager before Spawn
            // returns.
            setup?.Invoke(manager);
        });
        return manager!;
    }

    public GooglePlayManager SpawnGooglePlayManager()
    {
        GooglePlayManager? manager = null;
        Game.Spawn("GooglePlayManager", go => manager = go.AddComponent<GooglePlayManager>());
        return manager!;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Game.Host.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        // The world ends while the data folder still points at the temporary directory, which is
        // deleted last.
        Game.Dispose();
        Application.UrlOpener = null;
        DataFolder.UseFolder(null);
        try
        {
            // A file still held open leaves the directory behind without failing the test.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

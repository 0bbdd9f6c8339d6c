using System;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Lava_Logic;
using BlastClimb.Data;
using BlastClimb.Scenes;
using BlastClimb.Tests.Saves;
using Engine.Advertising;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>
/// The real game under the headless host, over a data folder of its own (or one handed over from an earlier
/// session, as a restarted process would find it), with the stand-in ad network scripted by <see cref="Scenario"/>.
/// By default the run starts with nothing to answer: the controls question counts as answered when the folder
/// has no options yet, and consent is given at once. <c>firstStart</c> starts as a new player would instead:
/// the folder as it is and the network as the data folder's scenario file (usually none) sets it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly SaveFolder? _ownedFolder;

    /// <summary>
    /// The seed a session's random source starts from, so that every run of a test meets the same tower: a spawn
    /// chunk drawn at random could put a coin within reach of the start, and its pickup saves the progress.
    /// </summary>
    public const int DefaultSeed = 1;

    public GameSession(SaveFolder? folder = null, AdScenario? ads = null, Action<World>? afterConfigure = null, bool firstStart = false)
    {
        if (folder is null)
        {
            _ownedFolder = new SaveFolder();
            folder = _ownedFolder;
        }
        else
        {
            SaveFolder.UseDataFolder(folder.Path);
        }

        Folder = folder;
        if (!firstStart)
        {
            AnswerControlsQuestion();
        }

        Log.WriteToConsole = false;
        Logs = new LogCapture();
        Host = new HeadlessHost(world =>
        {
            world.Random.UseSeed(DefaultSeed);
            GameSetup.Configure(world);
            var network = (StandInAdNetwork)AdvertisingClient.Current!;
            if (ads is not null || !firstStart)
            {
                network.Scenario = ads ?? Scenario();
            }

            afterConfigure?.Invoke(world);
        }, 1f / 60f);
        Player = new ScriptedPlayer(this);
    }

    /// <summary>Consent answered at once, answers after a short delay, and a rewarded ad that pays out.</summary>
    public static AdScenario Scenario(RewardedOutcome outcome = RewardedOutcome.Reward) => new()
    {
        ConsentStatus = -1,
        ConsentAnswer = ConsentAnswer.Consent,
        NetworkDelay = 0.05f,
        RewardedOutcome = outcome,
        RewardCountdown = 0.2f,
    };

    /// <summary>
    /// For a host a test makes itself: the first start's two questions answered as the default session answers
    /// them. Call it inside the host's set-up, after <see cref="GameSetup.Configure"/>.
    /// </summary>
    public static void AnswerFirstStart(World world)
    {
        AnswerControlsQuestion();
        ((StandInAdNetwork)AdvertisingClient.Current!).Scenario = Scenario();
    }

    /// <summary>Options that say the controls question was answered, unless the data folder holds options already.</summary>
    public static void AnswerControlsQuestion()
    {
        if (!System.IO.File.Exists(_Scripts.Managers.Save_System_Logic.SaveSystem.OptionsDataSavePath))
        {
            _Scripts.Managers.Save_System_Logic.SaveSystem.SaveOptionsData(new _Scripts.JSON.OptionsData { hideControlsPopUp = true });
        }
    }

    public SaveFolder Folder { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LogCapture Logs { get; }

    public ScriptedPlayer Player { get; }

    public VirtualInput Input => World.GetSystem<InputSystem>()!.Virtual;

    public string? SceneName => World.Scenes.ActiveScene?.Name;

    /// <summary>Starts the first scene and steps until the run's scene is live and settled.</summary>
    public void StartToGameScene()
    {
        Host.Start(GameSetup.FirstScene);
        WaitForScene(GameScene.Name);
    }

    /// <summary>Starts the run and steps past the lava's start delay; the lava is then rising.</summary>
    public LavaManager StartToRisingLava()
    {
        StartToGameScene();
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        if (!Host.StepUntil(() => lava.IsLavaActive, 60 * 10))
        {
            throw new InvalidOperationException("The lava never started to rise.");
        }

        return lava;
    }

    /// <summary>Holds the player still at a height, as if carried there by throws, until its body is made dynamic again.</summary>
    public Rigidbody2D HoldPlayerAt(Vector2 position)
    {
        World.MakeCurrent();
        var body = GameObject.FindWithTag(Tags.Player)!.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = Vector2.Zero;
        body.Position = position;
        return body;
    }

    public void WaitForScene(string name, int maxFrames = 900)
    {
        if (!Host.StepUntil(() => SceneName == name, maxFrames))
        {
            throw new InvalidOperationException("The game did not reach " + name + " (it shows " + SceneName + ").");
        }

        Host.Step(10);
    }

    /// <summary>Ends the run as a hit would (the player's health drops to 0) and steps until the game-over panel shows.</summary>
    public void DieAndWaitForGameOver()
    {
        var body = Player.Body!;
        if (body.ActiveInHierarchy)
        {
            body.GetComponentInChildren<_Scripts.CoreSystem.Stats>()!.Health.CurrentValue = 0;
        }

        // A paused run (the pause panel up) dies only once game time runs again, as a player's would.
        if (Engine.Timing.Time.TimeScale == 0f && GameObject.Find("Resume Button") is { ActiveInHierarchy: true })
        {
            Press("Resume Button");
        }

        var gameOver = _Scripts.Managers.GameOver_Logic.GameOverManager.Instance!;
        if (!Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 300))
        {
            throw new InvalidOperationException("The game-over panel did not show: " + Describe());
        }
    }

    /// <summary>What stands between a death and its panel, for a failure message: time, dialogs, the player.</summary>
    public static string Describe()
    {
        var world = World.Require();
        var body = GameObject.FindWithTag(Tags.Player);
        return FormattableString.Invariant(
            $"time scale {world.Clock.TimeScale}, held {world.Clock.Held}, pause panel {GameObject.Find("Resume Button") is { ActiveInHierarchy: true }}, ") +
            (body is null ? "no player" : FormattableString.Invariant($"player active {body.ActiveInHierarchy}"));
    }

    /// <summary>Presses the button on the active object of this name, as a click would.</summary>
    public static void Press(string button) => GameObject.Find(button)!.GetComponent<Engine.UI.Button>()!.Press();

    public bool Logged(string message)
    {
        foreach (LogEntry entry in Logs.Entries)
        {
            if (entry.Message == message)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every error and exception line so far, for a message that shows them all.</summary>
    public string Errors()
    {
        var text = new System.Text.StringBuilder();
        foreach (LogEntry entry in Logs.Entries)
        {
            if (entry.Level >= LogLevel.Error)
            {
                text.Append(entry.Level).Append(": ").Append(entry.Message).Append('\n');
            }
        }

        return text.ToString();
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        _ownedFolder?.Dispose();
    }
}

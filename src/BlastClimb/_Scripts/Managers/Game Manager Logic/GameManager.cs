using System;
using System.Globalization;
using System.IO;
using _Scripts.Generics;
using _Scripts.GooglePlay;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;

namespace _Scripts.Managers.Game_Manager_Logic;

/// <summary>
/// The kept-alive owner of the player's progress: it loads the progress record when it is created, keeps
/// it as the one live copy, changes it through the operations below and writes the progress file after
/// every change. It announces the coin total, remembers the current scene's player for the pickups and
/// asks the game services to sign in when it starts.
/// </summary>
public sealed class GameManager : SingletonComponent<GameManager>
{
    /// <summary>The scene a run is played in; each load of it starts a run.</summary>
    public const string GameSceneName = "GameScene";

    private static readonly string[] UpgradeKeys = { "Health", "Magnet", "Explosion", "Multiplier", "Rocket", "Immortality" };

    [NonSerialized]
    private readonly Signal<int> _coinsUpdated = new();

    [NonSerialized]
    private int _coinsCollectedThisGame;

    [NonSerialized]
    private bool _subscribed;

    [NonSerialized]
    private int _savesHeld;

    [NonSerialized]
    private bool _saveDue;

    public static GameManager? Instance => Singleton<GameManager>.Current;

    /// <summary>The live progress record.</summary>
    public PlayerData PlayerData { get; private set; } = null!;

    /// <summary>The transform of the object tagged "Player" in the last loaded scene that had one.</summary>
    public Transform? Player { get; private set; }

    /// <summary>Coins picked up in the current run; setting it raises <see cref="OnCoinsUpdated"/> with the coin total.</summary>
    public int CoinsCollectedThisGame
    {
        get => _coinsCollectedThisGame;
        set
        {
            _coinsCollectedThisGame = value;
            _coinsUpdated.Invoke(PlayerData.playerCoins);
        }
    }

    /// <summary>Raised with the coin total (never the run's counter); listeners run before the save.</summary>
    public event Action<int> OnCoinsUpdated
    {
        add => _coinsUpdated.Add(value);
        remove => _coinsUpdated.Remove(value);
    }

    protected override void AwakeAsInstance()
    {
        LoadPlayerGameData();
    }

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }

        World.Require().Scenes.SceneLoaded.Add(OnSceneLoaded);
        _subscribed = true;
        SignInToGameServices();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            World.Current?.Scenes.SceneLoaded.Remove(OnSceneLoaded);
            _subscribed = false;
        }

        base.OnDestroy();
    }

    /// <summary>Adds picked-up coins to the total and to the run's counter, then saves.</summary>
    public void AddCoins(int amount)
    {
        PlayerData.playerCoins = SaturatingAdd(PlayerData.playerCoins, amount);
        CoinsCollectedThisGame = SaturatingAdd(_coinsCollectedThisGame, amount);
        SavePlayerGameData();
    }

    /// <summary>Spends coins when the total covers <paramref name="cost"/>; false, changing nothing, when it does not.</summary>
    public bool TrySpendCoins(int cost)
    {
        if (PlayerData.playerCoins < cost)
        {
            return false;
        }

        PlayerData.playerCoins -= cost;
        _coinsUpdated.Invoke(PlayerData.playerCoins);
        SavePlayerGameData();
        return true;
    }

    /// <summary>Adds the run's collected coins once more and zeroes the counter; nothing when none were collected.</summary>
    public void DoubleCoinsFromLastGame()
    {
        if (_coinsCollectedThisGame <= 0)
        {
            return;
        }

        PlayerData.playerCoins = SaturatingAdd(PlayerData.playerCoins, _coinsCollectedThisGame);
        CoinsCollectedThisGame = 0;
        SavePlayerGameData();
    }

    /// <summary>
    /// Writes the live record to the progress file. A failed write is logged by the save system and the live
    /// record stays, so a run goes on and the next save tries again.
    /// </summary>
    public void SavePlayerGameData()
    {
        if (_savesHeld > 0)
        {
            _saveDue = true;
            return;
        }

        SaveSystem.SavePlayerData(PlayerData);
    }

    /// <summary>
    /// Holds every save until the returned scope ends, then writes once if any change asked for a save: changes
    /// that belong together (a purchase's spend and its stat) reach the file together or not at all.
    /// </summary>
    public SavesHeld HoldSaves()
    {
        _savesHeld++;
        return new SavesHeld(this);
    }

    /// <summary>The scope of <see cref="HoldSaves"/>.</summary>
    public readonly struct SavesHeld : IDisposable
    {
        private readonly GameManager _owner;

        internal SavesHeld(GameManager owner) => _owner = owner;

        public void Dispose() => _owner?.ReleaseSaves();
    }

    private void ReleaseSaves()
    {
        if (--_savesHeld > 0 || !_saveDue)
        {
            return;
        }

        _saveDue = false;
        SavePlayerGameData();
    }

    /// <summary>Replaces all progress by a fresh default record, on disk and in memory.</summary>
    public void ResetPlayerGameData()
    {
        SaveSystem.DeletePlayerData();
        PlayerData = new PlayerData();
        int healthLevel = PlayerData.UpgradeLevels is { } levels && levels.TryGetValue("Health", out int level) ? level : 0;
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "New PlayerData created: Coins = {0}, Max Health = {1}, Upgrade Level = {2}",
            PlayerData.playerCoins,
            PlayerData.maxHealth,
            healthLevel));
        SavePlayerGameData();
        LoadPlayerGameData();
        _coinsUpdated.Invoke(PlayerData.playerCoins);
    }

    /// <summary>The highest value of each stat that still takes an upgrade; past it the stat refuses.</summary>
    public const int MaxHealthLimit = 9;
    public const int MagnetDurationLimit = 9;
    public const int RocketDurationLimit = 9;
    public const int ImmortalityDurationLimit = 19;
    public const int KillStreakMultiplierLimit = 9;
    public const int MultiplierLimit = 9;
    public const int CoinValueLimit = 3;

    public void UpgradeMaxHealth(int amount) =>
        Upgrade(ref PlayerData.maxHealth, MaxHealthLimit, amount, "Max Health already at the limit", "Max Health Upgraded: {0}/10");

    public void UpgradeMagnetDuration(int amount) =>
        Upgrade(ref PlayerData.magnetDuration, MagnetDurationLimit, amount, "Magnet Duration already at the limit", "Magnet Duration Upgraded: {0}/10");

    public void UpgradeRocketDuration(int amount) =>
        Upgrade(ref PlayerData.rocketBoostDuration, RocketDurationLimit, amount, "Rocket Boost Duration already at the limit", "Rocket Boost Duration Upgraded: {0}/10");

    public void UpgradeImmortalityDuration(int amount) =>
        Upgrade(ref PlayerData.immortalityDuration, ImmortalityDurationLimit, amount, "Immortality Duration already at the limit", null);

    public void UpgradeKillStreakMultiplier(int amount) =>
        Upgrade(ref PlayerData.killstreakMultiplier, KillStreakMultiplierLimit, amount, "Killstreak Multiplier already at the limit", "Killstreak Multiplier Upgraded: {0}/10");

    public void UpgradeMultiplier(int amount) =>
        Upgrade(ref PlayerData.multiplierUpgrade, MultiplierLimit, amount, "Multiplier already at the limit", " Multiplier Upgraded: {0}/10");

    public void UpgradeCoinValue(int amount) =>
        Upgrade(ref PlayerData.coinValueUpgrade, CoinValueLimit, amount, "Coin Value already at the limit", null);

    /// <summary>Sets the record's high score without saving.</summary>
    public void UpdateHighScore(int score) => PlayerData.highScore = score;

    /// <summary>Writes the options record through the settings store.</summary>
    public void SaveOptions() => SettingsManager.SaveOptionsData();

    /// <summary>Loads the progress file, or creates and writes a default record, and adds the missing upgrade keys.</summary>
    private void LoadPlayerGameData()
    {
        if (SaveSystem.PlayerDataMayExist())
        {
            PlayerData = SaveSystem.LoadPlayerData();
        }
        else
        {
            PlayerData = new PlayerData();
            SavePlayerGameData();
        }

        PlayerData.UpgradeLevels ??= new();
        for (int i = 0; i < UpgradeKeys.Length; i++)
        {
            // Added in memory only; they reach the file with the next save.
            PlayerData.UpgradeLevels.TryAdd(UpgradeKeys[i], 0);
        }

        _coinsUpdated.Invoke(PlayerData.playerCoins);
    }

    // A value equal to the limit still takes one more step: the limits are the last values that may grow.
    private void Upgrade(ref int field, int limit, int amount, string refusal, string? success)
    {
        if (field > limit)
        {
            Log.Info(refusal);
            return;
        }

        field += amount;
        SavePlayerGameData();
        if (success is not null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, success, field));
        }
    }

    // A total near the top of int stays there: a wrap would turn a fortune into a debt.
    private static int SaturatingAdd(int total, int amount)
    {
        long sum = (long)total + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var player = GameObject.FindWithTag(Tags.Player);
        if (player is not null)
        {
            Player = player.Transform;
        }

        // Each load of the game scene is a new run: coins of earlier runs are neither shown nor doubled again.
        if (scene.Name == GameSceneName)
        {
            CoinsCollectedThisGame = 0;
        }
    }

    private static void SignInToGameServices()
    {
        var services = GooglePlayManager.instance;
        if (!services.IsAlive())
        {
            Log.Warning("GameManager found no GooglePlayManager to sign in with; the game goes on signed out.");
            return;
        }

        services.SignIn(null);
    }
}

/*
 * Holds an actor's health and hooks its consequences onto the health stat's events. Awake fills
 * the health and picks handlers by tag: the player gets a display update and a death save, any
 * other actor a kill count. From then on, whoever changes Health.CurrentValue, such as
 * DamageReceiver, drives those handlers through the stat, and Death listens to the same zero event
 * for effects and deactivation. Immortality runs apart from this, as a routine that only sets a
 * flag for others to read.
 */
using System.Collections;
using _Scripts.CoreSystem.StatSystem;
using _Scripts.GooglePlay;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.Managers.Score_Logic;
using _Scripts.Managers.UI_Logic;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.CoreSystem;

/// <summary>
/// The actor's health, its immortality period and what health 0 means: the player's death save
/// (high score, leaderboard, end-of-run labels, progress file) or an enemy's kill count.
/// </summary>
public sealed class Stats : CoreComponent
{
    /// <summary>The health stat; its maximum is the enemy's designer value, and the progress record's on the player.</summary>
    public Stat Health = new();

    private bool _isPlayer;
    /// <summary>
    /// Set only once Awake has run to its end, so a part that found no Core has nothing to detach
    /// in OnDestroy.
    /// </summary>
    private bool _subscribed;
    private HealthUIManager? _healthUIManager;

    public bool IsImmortal { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        // Filled before any handler of this part is attached, so the starting values reach the
        // display through InitializeHealthUI below and not through the change event.
        Health.CurrentValue = Health.MaxValue;
        // The tag is read from this part's own object, not from the actor's root, so the player's
        // Stats object must itself carry it.
        _isPlayer = GameObject.CompareTag(Tags.Player);
        if (_isPlayer)
        {
            var gameManager = GameManager.Instance;
            if (gameManager.IsAlive() && gameManager!.PlayerData is not null)
            {
                int max = gameManager.PlayerData.maxHealth;
                Health.MaxValue = max;
                Health.CurrentValue = max;
            }
            else
            {
                Log.Warning("No GameManager with a progress record: the player keeps its designer health of " + Health.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            _healthUIManager = GameObject.FindObjectOfType<HealthUIManager>();
            if (_healthUIManager is not null)
            {
                _healthUIManager.InitializeHealthUI(Health.MaxValue, Health.CurrentValue);
            }

            Health.OnValueChanged += UpdateHealthDisplay;
            Health.OnCurrentValueZero += DeathSave;
        }
        else
        {
            // Stays attached while the enemy is switched off, so one that Death refilled and its
            // chunk shows again counts as another kill when it next dies.
            Health.OnCurrentValueZero += CountKill;
        }

        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            // Removing a handler that was never added does nothing, so all three can go without
            // asking which kind of actor this is.
            Health.OnValueChanged -= UpdateHealthDisplay;
            Health.OnCurrentValueZero -= DeathSave;
            Health.OnCurrentValueZero -= CountKill;
            _subscribed = false;
        }
    }

    /// <summary>Immortal from now until <paramref name="duration"/> seconds of scaled frame time have passed.</summary>
    public void ActivateImmortality(float duration) => StartRoutine(ImmortalityRoutine(duration));

    private IEnumerator ImmortalityRoutine(float duration)
    {
        // With a duration of 1 and frames of 0.25 s, four passes set the flag and the fifth resume
        // clears it. A duration of 0 or less skips the loop and clears the flag at once.
        float elapsed = 0f;
        while (elapsed < duration)
        {
            IsImmortal = true;
            elapsed += Time.DeltaTime;
            yield return null;
        }

        IsImmortal = false;
    }

    private void UpdateHealthDisplay()
    {
        if (_isPlayer && _healthUIManager.IsAlive())
        {
            _healthUIManager!.UpdateHealth(Health.CurrentValue);
        }
    }

    private void CountKill()
    {
        var scoreManager = ScoreManager.Instance;
        if (scoreManager.IsAlive())
        {
            scoreManager!.RegisterKill();
        }
    }

    // Each step asks for its own manager, so one that is missing never keeps the others (or the save) from running.
    private void DeathSave()
    {
        var gameManager = GameManager.Instance;
        var record = gameManager.IsAlive() ? gameManager!.PlayerData : null;
        var scoreManager = ScoreManager.Instance;
        if (scoreManager.IsAlive())
        {
            int score = scoreManager!.GetScore();
            // Only a strictly higher score counts: with a record of 120, a score of 120 changes
            // and reports nothing. The record is updated before the score event and the save
            // below, so both come after the new value is in place.
            if (record is not null && record.highScore < score)
            {
                record.highScore = score;
                var services = GooglePlayManager.instance;
                if (services.IsAlive())
                {
                    services!.ReportScore(score);
                }
            }

            scoreManager.OnDeathScoreUpdatedEvent();
        }

        if (record is not null)
        {
            // Saved at every player death that has a record, even without a new high score.
            SaveSystem.SavePlayerData(record);
        }
        else
        {
            Log.Warning("No progress record to save at the player's death");
        }
    }
}

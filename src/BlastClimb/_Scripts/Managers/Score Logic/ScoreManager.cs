using System;
using System.Collections;
using _Scripts.Generics;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.Managers.Score_Logic;

/// <summary>
/// The score of one run: ten points per world unit climbed above the best height so far, times the
/// multiplier. Each kill raises the multiplier by a quarter, up to the bought cap, for a streak time that
/// every kill refills; when the time runs out the whole bonus goes at once. One manager per load of the
/// game scene, so every run starts from 0.
/// </summary>
public sealed class ScoreManager : SingletonComponent<ScoreManager>
{
    /// <summary>The full streak time after each kill, in seconds.</summary>
    public const float BaseMultiplierDuration = 6.5f;

    private const float ScoreStepInterval = 0.1f;
    private const float MultiplierStep = 0.25f;

    [NonSerialized]
    private readonly Signal<int> _scoreUpdated = new();

    [NonSerialized]
    private readonly Signal<float> _multiplierUpdated = new();

    [NonSerialized]
    private readonly Signal<float, float> _killstreakTimeUpdated = new();

    [NonSerialized]
    private readonly Signal<int, int> _deathScoreUpdated = new();

    private int _score;
    private int _maxMultiplierLevel;
    private float _multiplier;
    private float _startMultiplier;
    private float _multiplierTimeLeft;

    /// <summary>While true the streak countdown stands still.</summary>
    public bool isTimerFrozen;

    /// <summary>Designer setting: the player, whose height is scored.</summary>
    public Transform? playerTransform;

    private float _lastRecordedHeight;

    public static ScoreManager? Instance => Singleton<ScoreManager>.Current;

    /// <summary>The run score after a score step.</summary>
    public event Action<int> OnScoreUpdated
    {
        add => _scoreUpdated.Add(value);
        remove => _scoreUpdated.Remove(value);
    }

    /// <summary>The current multiplier.</summary>
    public event Action<float> OnMultiplierUpdated
    {
        add => _multiplierUpdated.Add(value);
        remove => _multiplierUpdated.Remove(value);
    }

    /// <summary>Streak time left and the full streak time, in seconds.</summary>
    public event Action<float, float> OnKillstreakTimeUpdated
    {
        add => _killstreakTimeUpdated.Add(value);
        remove => _killstreakTimeUpdated.Remove(value);
    }

    /// <summary>The stored high score and the run score, for the end-of-run labels.</summary>
    public event Action<int, int> OnDeathScoreUpdated
    {
        add => _deathScoreUpdated.Add(value);
        remove => _deathScoreUpdated.Remove(value);
    }

    /// <summary>The multiplier cap of this run.</summary>
    internal int MaxMultiplierLevel => _maxMultiplierLevel;

    /// <summary>Streak time left, in seconds.</summary>
    internal float MultiplierTimeLeft => _multiplierTimeLeft;

    protected override bool KeptAlive => false;

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }

        var gameManager = GameManager.Instance;
        if (gameManager.IsAlive() && gameManager.PlayerData is not null)
        {
            _multiplier += gameManager.PlayerData.multiplierUpgrade;
        }
        else
        {
            Log.Error("ScoreManager found no GameManager with a progress record; the run scores without its upgrades.");
        }

        _startMultiplier = _multiplier;
        RunStarted();
        InvokeRepeating(UpdateScore, ScoreStepInterval, ScoreStepInterval);
    }

    protected override void Update()
    {
        if (isTimerFrozen || !(_multiplier > _startMultiplier))
        {
            return;
        }

        _multiplierTimeLeft -= Time.DeltaTime;
        _killstreakTimeUpdated.Invoke(_multiplierTimeLeft, BaseMultiplierDuration);
        if (_multiplierTimeLeft <= 0f)
        {
            ResetMultiplier();
        }
    }

    /// <summary>An enemy was killed: a quarter more multiplier below the cap, and the full streak time in every case.</summary>
    public void RegisterKill()
    {
        if (_multiplier < _maxMultiplierLevel)
        {
            _multiplier += MultiplierStep;
        }

        _multiplierTimeLeft = BaseMultiplierDuration;
        _multiplierUpdated.Invoke(_multiplier);
        _killstreakTimeUpdated.Invoke(BaseMultiplierDuration, BaseMultiplierDuration);
    }

    /// <summary>Stops the streak countdown for that many seconds of game time; ignored while a freeze runs.</summary>
    public void FreezeTimer(float freezeDuration)
    {
        if (isTimerFrozen)
        {
            return;
        }

        StartRoutine(FreezeRoutine(freezeDuration));
    }

    public int GetScore() => _score;

    public float GetMultiplier() => _multiplier;

    /// <summary>Raises <see cref="OnDeathScoreUpdated"/> with the stored high score (already including this run's) and the run score.</summary>
    public void OnDeathScoreUpdatedEvent()
    {
        var gameManager = GameManager.Instance;
        int highScore = gameManager.IsAlive() && gameManager.PlayerData is not null ? gameManager.PlayerData.highScore : _score;
        _deathScoreUpdated.Invoke(highScore, _score);
    }

    /// <summary>One score step: points for the height above the best so far; fractions of a point are not carried.</summary>
    public void UpdateScore()
    {
        if (playerTransform is null || !playerTransform.GameObject.IsAlive())
        {
            return;
        }

        float y = playerTransform.Position.Y;
        float climbed = y - _lastRecordedHeight;
        if (!(climbed > 0f))
        {
            return;
        }

        float gain = MathF.Floor(climbed * 10f * _multiplier);
        _score += (int)gain;
        _scoreUpdated.Invoke(_score);
        _lastRecordedHeight = y;
    }

    /// <summary>Ends the streak: the whole bonus goes at once.</summary>
    public void ResetMultiplier()
    {
        _multiplier = _startMultiplier;
        _multiplierUpdated.Invoke(_multiplier);
        _killstreakTimeUpdated.Invoke(0f, BaseMultiplierDuration);
    }

    /// <summary>Sets the run's cap and the height above which the first point is earned.</summary>
    public void RunStarted()
    {
        var data = GameManager.Instance.IsAlive() ? GameManager.Instance.PlayerData : null;
        _maxMultiplierLevel = data is null ? (int)_startMultiplier : data.killstreakMultiplier + data.multiplierUpgrade;
        if (playerTransform is not null && playerTransform.GameObject.IsAlive())
        {
            _lastRecordedHeight = playerTransform.Position.Y + 1f;
        }
        else
        {
            Log.Error("ScoreManager has no player transform set; the run scores nothing.");
        }
    }

    private IEnumerator FreezeRoutine(float freezeDuration)
    {
        isTimerFrozen = true;
        yield return new WaitForSeconds(freezeDuration);
        isTimerFrozen = false;
    }
}

/*
 * Keeps the score labels, the multiplier label and the kill-streak slider in step with the
 * ScoreManager by listening to its four events. OnEnable subscribes one handler per event and
 * remembers the manager, and OnDisable detaches from that same manager, so the two must stay
 * paired event for event. Start only fills the multiplier label from the GameManager's player
 * data, giving it a text that does not wait for an event. Each handler checks that its widget is
 * alive, so unset labels are simply passed over.
 */
using System;
using System.Globalization;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Score_Logic;
using Engine.Objects;
using Engine.Services;
using Engine.UI;

namespace _Scripts.Managers.UI_Logic;

/// <summary>The run's score, multiplier and kill-streak countdown, and the end-of-run score labels, following the score keeper's events.</summary>
public sealed class ScoreUIManager : Component
{
    public TextLabel? scoreText;
    public TextLabel? highScoreText;
    public TextLabel? uponDeathScoreText;
    public TextLabel? multiplierText;
    public Slider? killStreakTimerSlider;

    /// <summary>
    /// The four delegates are kept in fields so that OnDisable removes the same instances OnEnable
    /// added, and enabling again creates no new ones.
    /// </summary>
    [NonSerialized]
    private Action<int>? _updateScore;

    [NonSerialized]
    private Action<float>? _updateMultiplier;

    [NonSerialized]
    private Action<float, float>? _updateKillStreakTimer;

    [NonSerialized]
    private Action<int, int>? _updateScoreUIUponDeath;

    /// <summary>
    /// The manager the handlers are attached to; null while there is no subscription.
    /// </summary>
    [NonSerialized]
    private ScoreManager? _subscribedTo;

    /// <summary>
    /// Last score written to the label. It starts at int.MinValue so that a first score of 0 still
    /// counts as a change and is drawn.
    /// </summary>
    [NonSerialized]
    private int _shownScore = int.MinValue;

    protected override void OnEnable()
    {
        var scoreManager = ScoreManager.Instance;
        if (!scoreManager.IsAlive())
        {
            Log.Error("ScoreUIManager found no ScoreManager when it was enabled; the score labels will not follow the run.");
            return;
        }

        _updateScore ??= UpdateScore;
        _updateMultiplier ??= UpdateMultiplier;
        _updateKillStreakTimer ??= UpdateKillStreakTimer;
        _updateScoreUIUponDeath ??= UpdateScoreUIUponDeath;
        scoreManager.OnScoreUpdated += _updateScore;
        scoreManager.OnMultiplierUpdated += _updateMultiplier;
        scoreManager.OnKillstreakTimeUpdated += _updateKillStreakTimer;
        scoreManager.OnDeathScoreUpdated += _updateScoreUIUponDeath;
        _subscribedTo = scoreManager;
    }

    protected override void OnDisable()
    {
        // Null when OnEnable found no ScoreManager, so there is nothing to detach.
        if (_subscribedTo is null)
        {
            return;
        }

        _subscribedTo.OnScoreUpdated -= _updateScore!;
        _subscribedTo.OnMultiplierUpdated -= _updateMultiplier!;
        _subscribedTo.OnKillstreakTimeUpdated -= _updateKillStreakTimer!;
        _subscribedTo.OnDeathScoreUpdated -= _updateScoreUIUponDeath!;
        _subscribedTo = null;
    }

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (!gameManager.IsAlive())
        {
            Log.Error("ScoreUIManager found no GameManager; the multiplier label keeps its text.");
            return;
        }

        if (multiplierText.IsAlive())
        {
            multiplierText.Text = gameManager.PlayerData.multiplierUpgrade.ToString(CultureInfo.InvariantCulture) + "x";
        }
    }

    /// <summary>The multiplier in its shortest decimal form in the player's own number format, then "x".</summary>
    internal static string MultiplierLabel(float multiplier) => multiplier.ToString(CultureInfo.CurrentCulture) + "x";

    private void UpdateScore(int score)
    {
        // The score keeper raises this a few times a second with an unchanged score; skip rebuilding the text then.
        if (score == _shownScore || !scoreText.IsAlive())
        {
            return;
        }

        // Recorded only once the label is known to be alive, so a score that arrived without a
        // label is not mistaken for one already shown.
        _shownScore = score;
        scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateMultiplier(float multiplier)
    {
        if (multiplierText.IsAlive())
        {
            multiplierText.Text = MultiplierLabel(multiplier);
        }
    }

    private void UpdateKillStreakTimer(float timeLeft, float timeMax)
    {
        // A timeMax of 0 leaves the slider where it is instead of dividing by zero; otherwise 1.5
        // of 3 seconds left gives 0.5.
        if (killStreakTimerSlider.IsAlive() && timeMax > 0f)
        {
            killStreakTimerSlider.Value = timeLeft / timeMax;
        }
    }

    private void UpdateScoreUIUponDeath(int currentHighScore, int uponDeathScore)
    {
        if (highScoreText.IsAlive())
        {
            highScoreText.Text = currentHighScore.ToString(CultureInfo.InvariantCulture);
        }

        if (uponDeathScoreText.IsAlive())
        {
            uponDeathScoreText.Text = uponDeathScore.ToString(CultureInfo.InvariantCulture);
        }
    }
}

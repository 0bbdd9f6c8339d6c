/*
 * Runs a full-screen countdown that reports back through two callbacks, one for the reward and one
 * for the close. Build lays out the picture and the close button, then Tick adds up real time and
 * plays the chosen outcome. The button, PressClose and the scripted endings all go through Finish,
 * which acts only once, so the closed callback cannot run twice.
 */
using System;
using System.Globalization;
using Engine.Overlays;
using Microsoft.Xna.Framework;

namespace Engine.Advertising;

/// <summary>
/// The stand-in rewarded advertisement as the player sees it: the whole screen, a countdown on real
/// time and a close button. The reward is earned when the countdown ends; closing earlier gives none.
/// </summary>
public sealed class RewardedAdOverlay : Overlay
{
    public const string CloseLabel = "Close";

    private readonly float _countdown;
    private readonly RewardedOutcome _outcome;
    private readonly Action _earned;
    private readonly Action _closed;
    private OverlayText? _countdownText;
    private float _elapsed;
    /// <summary>
    /// Starts at -1 because the seconds left are never negative, so the first comparison differs
    /// and the text gets written.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _finished;

    public RewardedAdOverlay(float countdownSeconds, RewardedOutcome outcome, Action earned, Action closed)
        : base(modal: true)
    {
        // A negative countdown becomes zero, which earns the reward on the first tick unless the
        // outcome is CloseEarly.
        _countdown = Math.Max(0f, countdownSeconds);
        _outcome = outcome;
        _earned = earned;
        _closed = closed;
    }

    public bool RewardEarned { get; private set; }

    /// <summary>Real seconds left until the reward.</summary>
    public float SecondsLeft => Math.Max(0f, _countdown - _elapsed);

    public string CountdownText => _countdownText?.Text ?? string.Empty;

    /// <summary>The close button: ends the advertisement, with the reward only if it was already earned.</summary>
    public void PressClose() => Finish();

    protected internal override void Build(int screenWidth, int screenHeight)
    {
        Clear();
        Area = new Rectangle(0, 0, screenWidth, screenHeight);
        AddBox(Area, new Color(12, 10, 24));
        var stage = new Rectangle(60, screenHeight / 4, screenWidth - 120, screenHeight / 3);
        AddBox(stage, new Color(52, 96, 170));
        AddText(new Vector2(screenWidth / 2f, stage.Y + stage.Height * 0.35f), "Sample rewarded advertisement", 56, Color.White);
        AddText(new Vector2(screenWidth / 2f, stage.Y + stage.Height * 0.6f), "Watch to the end to earn the reward", 40, new Color(220, 230, 255));
        _countdownText = AddText(new Vector2(screenWidth / 2f, stage.Bottom + 140), string.Empty, 60, Color.White);
        AddButton(new Rectangle(screenWidth - 300, 60, 240, 110), CloseLabel, Finish);
        UpdateCountdownText();
    }

    protected internal override void Tick(float realDeltaTime)
    {
        if (_finished)
        {
            return;
        }

        _elapsed += realDeltaTime;
        // Closes at half time, 2.5 seconds into a countdown of 5. It is tested before the reward,
        // so one long frame that passes the whole countdown still earns nothing.
        if (_outcome == RewardedOutcome.CloseEarly && _elapsed >= _countdown * 0.5f)
        {
            Finish();
            return;
        }

        if (!RewardEarned && _elapsed >= _countdown)
        {
            RewardEarned = true;
            UpdateCountdownText();
            if (_outcome == RewardedOutcome.RewardAfterClose)
            {
                // Here the closed callback runs before the earned one, the reverse of the other
                // outcomes; RewardEarned is already true by then.
                Finish();
                _earned();
                return;
            }

            _earned();
            // Reward closes at once, while Watch stays open until the close button is pressed.
            if (_outcome == RewardedOutcome.Reward)
            {
                Finish();
            }

            return;
        }

        UpdateCountdownText();
    }

    private void UpdateCountdownText()
    {
        if (_countdownText is null)
        {
            return;
        }

        if (RewardEarned)
        {
            _countdownText.Text = "Reward earned";
            return;
        }

        // Rounds up, so 4.2 seconds left reads as 5 and the last fraction of a second still reads
        // as 1.
        int seconds = (int)MathF.Ceiling(SecondsLeft);
        if (seconds != _shownSeconds)
        {
            // Changes once a second, so the text is made once a second.
            _shownSeconds = seconds;
            _countdownText.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    private void Finish()
    {
        if (_finished)
        {
            return;
        }

        // Set before the calls below, so a callback that closes the advertisement again returns
        // early and later ticks do nothing.
        _finished = true;
        Close();
        _closed();
    }
}

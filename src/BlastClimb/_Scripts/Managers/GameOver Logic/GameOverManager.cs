using System;
using System.Collections;
using _Scripts.Ads;
using _Scripts.CoreSystem;
using _Scripts.Generics;
using _Scripts.InputHandler;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Lava_Logic;
using BlastClimb.Data;
using Engine.Advertising;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.GameOver_Logic;

/// <summary>
/// The end of a run in the game scene: one second after the player's death it shows the game-over panel and
/// pauses. Two offers, each paid for by a rewarded advertisement and each usable once per load of the scene,
/// revive the player where it died or double the coins collected in the run. After a revive it repairs the
/// touch input an advertisement can leave stuck, then pauses with the pause panel shown.
/// </summary>
public class GameOverManager : SingletonComponent<GameOverManager>
{
    public const string GameOverCanvasName = "GameOverCanvas";
    public const string AdsManagerName = "AdsManager";
    public const string LavaManagerName = "LavaManager";

    /// <summary>Seconds of game time the lava holds after a revive.</summary>
    public const float ReviveLavaHold = 15f;

    /// <summary>Seconds of immortality after a revive.</summary>
    public const float ReviveImmortality = 3f;

    /// <summary>How far under the revive point a place to stand is looked for: a chunk and a half.</summary>
    private const float ReviveGroundSearch = 50f;

    private const int StandingLayers = (1 << Layers.SolidPlatform) | (1 << Layers.WoodenPlatform) | (1 << Layers.Wall);

    public static GameOverManager? Instance => Singleton<GameOverManager>.Current;

    public GameObject? gameOverUI;
    public Button? reviveButton;
    public Button? doubleCoinsButton;
    public PlayerComponent.Player? player;
    public Stats? playerStats;
    public GameObject? playerGo;
    public GameObject? pausePanel;

    public AdsManager? adsManager;
    public LavaManager? lavaManager;

    private bool _reviveUsed;
    public bool lastDeathWasLava;
    private Vector3 _revivePosition;
    private bool _doubleCoinsUsed;

    private Action? _reviveClicked;
    private Action? _doubleCoinsClicked;

    /// <summary>A revive has been granted in this scene.</summary>
    public bool ReviveUsed => _reviveUsed;

    /// <summary>The coins have been doubled in this scene.</summary>
    public bool DoubleCoinsUsed => _doubleCoinsUsed;

    protected override bool KeptAlive => false;

    protected override void AwakeAsInstance()
    {
        if (!gameOverUI.IsAlive())
        {
            gameOverUI = GameObject.Find(GameOverCanvasName);
        }

        if (reviveButton.IsAlive())
        {
            _reviveClicked = OnReviveButtonClicked;
            reviveButton.OnClick.AddListener(_reviveClicked);
        }

        if (doubleCoinsButton.IsAlive())
        {
            _doubleCoinsClicked = OnDoubleCoinsButtonClicked;
            doubleCoinsButton.OnClick.AddListener(_doubleCoinsClicked);
        }

        adsManager = GameObject.Find(AdsManagerName)?.GetComponent<AdsManager>();
        lavaManager = GameObject.Find(LavaManagerName)?.GetComponent<LavaManager>();
    }

    protected override void OnDestroy()
    {
        if (_reviveClicked is not null && reviveButton.IsAlive())
        {
            reviveButton.OnClick.RemoveListener(_reviveClicked);
        }

        if (_doubleCoinsClicked is not null && doubleCoinsButton.IsAlive())
        {
            doubleCoinsButton.OnClick.RemoveListener(_doubleCoinsClicked);
        }

        base.OnDestroy();
    }

    /// <summary>The player died: remember where and how, then show the panel after one second and pause.</summary>
    public void TriggerGameOver()
    {
        if (playerGo.IsAlive())
        {
            _revivePosition = playerGo.Transform.Position;
        }

        lastDeathWasLava = player.IsAlive() && player.DiedByLava;
        Log.Info("player died by lava true or false: " + (lastDeathWasLava ? "True" : "False"));
        StartRoutine(ShowGameOverWithDelay());
    }

    public IEnumerator ShowGameOverWithDelay()
    {
        yield return new WaitForSeconds(1f);
        SetShown(gameOverUI, true);
        SetShown(reviveButton, !lastDeathWasLava && !_reviveUsed && !_doubleCoinsUsed);
        SetShown(doubleCoinsButton, !_doubleCoinsUsed);
        Time.TimeScale = 0f;
    }

    public void OnReviveButtonClicked()
    {
        if (_reviveUsed || lastDeathWasLava)
        {
            return;
        }

        var press = new RewardFlag();
        bool shown = ShowRewarded(press.Set, () =>
        {
            if (!press.IsSet)
            {
                // Closed before the reward: the panel stays up and the offer stays open.
                SetShown(gameOverUI, true);
                return;
            }

            Revive();
        });
        if (!shown)
        {
            Log.Info("Rewarded ad not ready");
        }
    }

    public void OnDoubleCoinsButtonClicked()
    {
        if (_doubleCoinsUsed)
        {
            return;
        }

        var press = new RewardFlag();
        bool shown = ShowRewarded(press.Set, () =>
        {
            if (!press.IsSet)
            {
                return;
            }

            var gameManager = GameManager.Instance;
            if (gameManager.IsAlive())
            {
                gameManager.DoubleCoinsFromLastGame();
            }
            else
            {
                Log.Warning("No GameManager to double the coins with");
            }

            _doubleCoinsUsed = true;
            SetShown(doubleCoinsButton, false);
            StartRoutine(FreezeGameAfterAd());
        });
        if (!shown)
        {
            Log.Info("Rewarded ad not ready");
        }
    }

    /// <summary>Shows the pause panel and pauses the game.</summary>
    public void PauseGame()
    {
        SetShown(pausePanel, true);
        Time.TimeScale = 0f;
    }

    public IEnumerator FreezeGameAfterAd()
    {
        yield return WaitForEndOfFrame.Instance;
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// An advertisement can leave touches stuck: the touch layer, the touch screen and the player's input are
    /// each switched off and on a frame apart. A step that fails is logged and the rest still run; the
    /// sequence always ends with the pause.
    /// </summary>
    public IEnumerator FixTouchInputAfterAd()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;

        Log.Info("Attempting to fix touch input after ad...");
        if (TryStep(EnhancedTouchSupport.Disable, "Failed to disable enhanced touch support: "))
        {
            yield return WaitForEndOfFrame.Instance;
            if (TryStep(EnhancedTouchSupport.Enable, "Failed to enable enhanced touch support: "))
            {
                Log.Info("Enhanced touch support reset");
            }
        }

        yield return WaitForEndOfFrame.Instance;
        var touchscreen = Touchscreen.Current;
        if (touchscreen is not null && TryStep(() => InputSystem.ResetDevice(touchscreen), "Touchscreen reset failed: "))
        {
            Log.Info("Touchscreen device reset completed");
        }

        yield return WaitForEndOfFrame.Instance;
        var handler = playerGo.IsAlive() ? playerGo.GetComponent<PlayerInputHandler>() : null;
        if (handler is null)
        {
            Log.Info("Touch input fix sequence completed");
        }
        else
        {
            var playerInput = handler.GetComponent<PlayerInput>();
            if (playerInput is not null)
            {
                playerInput.Enabled = false;
                yield return WaitForEndOfFrame.Instance;
                playerInput.Enabled = true;
                Log.Info("PlayerInput component reset");
            }

            handler.Enabled = false;
            yield return WaitForEndOfFrame.Instance;
            handler.Enabled = true;
            Log.Info("PlayerInputHandler reset completed");
            Log.Info("Touch input fix sequence completed");
        }

        yield return WaitForEndOfFrame.Instance;
        PauseGame();
    }

    // The used flag is set before anything that could fail, so a broken step can never grant a second revive.
    private void Revive()
    {
        SetShown(gameOverUI, false);
        Time.TimeScale = 1f;
        _reviveUsed = true;

        if (playerGo.IsAlive())
        {
            playerGo.SetActive(true);
            playerGo.Transform.Position = _revivePosition + new Vector3(0f, 1f, 0f);
            // The blow that killed it would carry the player on through the advertisement and off the place it is
            // revived over; it comes back at rest and falls straight onto it.
            var body = playerGo.GetComponent<Rigidbody2D>();
            if (body is not null)
            {
                body.Velocity = Vector2.Zero;
            }

            if (playerStats.IsAlive())
            {
                playerStats.Health.Reset();
                playerStats.ActivateImmortality(ReviveImmortality);
            }

            if (player.IsAlive())
            {
                player.ClearDeathCause();
            }
        }

        if (!lavaManager.IsAlive())
        {
            lavaManager = GameObject.Find(LavaManagerName)?.GetComponent<LavaManager>();
        }

        if (lavaManager.IsAlive())
        {
            lavaManager.LowerTopTo(LavaTopUnder(_revivePosition + new Vector3(0f, 1f, 0f), lavaManager.startOffset));
            lavaManager.ActivateLavaDelay(ReviveLavaHold);
        }
        else
        {
            Log.Warning("No LavaManager to hold after the revive");
        }

        StartRoutine(FixTouchInputAfterAd());
    }

    /// <summary>
    /// The highest lava top a player revived at <paramref name="revivePoint"/> survives: it falls onto the highest
    /// place it can stand on under that point, so the lava's top goes at least a unit under that place; over nothing
    /// to stand on, as far under the point as a run's start band reaches under the player. A player that died by a
    /// hit close over the lava came back in mid-air over it and fell in before it could act.
    /// </summary>
    public static int LavaTopUnder(Vector3 revivePoint, int startBand)
    {
        RaycastHit2D ground = Physics2D.Raycast(new Vector2(revivePoint.X, revivePoint.Y), -Vector2.UnitY, ReviveGroundSearch, StandingLayers);
        return ground.Collider is not null
            ? (int)MathF.Floor(ground.Point.Y) - 2
            : (int)MathF.Floor(revivePoint.Y) - startBand;
    }

    private bool ShowRewarded(Action<Reward> onReward, Action onClosed)
    {
        if (!adsManager.IsAlive())
        {
            // The kept-alive advertising manager may have been created after this scene's objects.
            adsManager = GameObject.Find(AdsManagerName)?.GetComponent<AdsManager>();
        }

        return adsManager.IsAlive() && adsManager.ShowRewarded(onReward, onClosed);
    }

    private static bool TryStep(Action step, string failurePrefix)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(failurePrefix + e.Message);
            return false;
        }
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.SetActive(shown);
        }
    }

    private static void SetShown(Component? target, bool shown)
    {
        if (target.IsAlive())
        {
            target.GameObject.SetActive(shown);
        }
    }

    /// <summary>One press's reward: set by the reward callback, read by the closed callback.</summary>
    private sealed class RewardFlag
    {
        public bool IsSet { get; private set; }

        public void Set(Reward reward) => IsSet = true;
    }
}

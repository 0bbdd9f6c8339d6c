/*
 * Sets up everything a game-over test needs and offers the player's actions as methods that step
 * the world until their effect shows. The constructor wires the parts in a fixed order and
 * normally returns with a rewarded advertisement ready. `Die` leads to the paused panel, from
 * which `Revive` or `DoubleCoins` can follow; both press the real canvas buttons. They all wait
 * through `StepUntil`, which also records the time scale of each frame for tests that check
 * pausing.
 */
using System;
using System.Collections.Generic;
using _Scripts.Ads;
using _Scripts.CoreSystem;
using _Scripts.InputHandler;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Lava_Logic;
using _Scripts.PlayerComponent;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using BlastClimb.Tests.Support;
using Engine.Advertising;
using Engine.Input;
using Engine.Objects;
using Engine.Overlays;
using Engine.Tiles;
using Engine.Timing;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.GameOver;

/// <summary>
/// A game scene at the end of a run: game manager, advertising manager over the stand-in network, a player
/// built from its parts, the lava (optional), the game-over canvas and manager from their templates and a
/// stand-in pause panel. The player's death part calls the game-over entry at health 0.
/// </summary>
internal sealed class GameOverScene : IDisposable
{
    public static readonly Vector3 PlayerStart = new(1.5f, 30.25f, 0f);

    public GameOverScene(bool withLava = true, RewardedOutcome outcome = RewardedOutcome.Reward, int rewardedLoadFailures = 0)
    {
        W = new RunFlowWorld();
        var layer = OverlayLayer.For(W.Game.World);
        Network = new StandInAdNetwork(layer, new AdScenario
        {
            NetworkDelay = 0.05f,
            ConsentStatus = (int)ConsentStatus.Obtained,
            RewardCountdown = 0.5f,
            RewardedOutcome = outcome,
            RewardedLoadFailures = rewardedLoadFailures,
        });
        // The client must be in place before `AdsManager` is spawned below, so that the manager
        // works with this network from its first frame.
        AdvertisingClient.Current = Network;
        GameManager = W.SpawnGameManager();
        Ads = W.Spawn<AdsManager>("AdsManager");

        PlayerRoot = BuildPlayer();
        W.Game.Scene.Add(PlayerRoot);
        Player = PlayerRoot.GetComponent<Player>()!;
        Stats = PlayerRoot.GetComponentInChildren<Stats>()!;

        if (withLava)
        {
            Lava = LavaTemplate.Build(PlayerRoot.Transform);
            // Set before the lava enters the scene. The long delay keeps it from starting on its
            // own during a test.
            Lava.lavaStartDelay = 1000f;
            W.Game.Scene.Add(Lava.GameObject);
        }

        // Starts inactive, because its activation is the signal `Revive` waits for.
        PausePanel = W.Game.Spawn("PausePanel", active: false);
        Canvas = GameOverTemplate.BuildCanvas();
        W.Game.Scene.Add(Canvas.Root);
        GameOver = GameOverTemplate.BuildManager(Canvas, PlayerRoot, PausePanel);
        W.Game.Scene.Add(GameOver.GameObject);
        W.Step();
        // With failures configured an advertisement may not come, and the wait would burn all 600
        // frames. Such tests step the world themselves.
        if (rewardedLoadFailures == 0)
        {
            W.Host.StepUntil(() => Ads.IsRewardedReady, 600);
        }
    }

    public RunFlowWorld W { get; }

    public StandInAdNetwork Network { get; }

    public GameManager GameManager { get; }

    public AdsManager Ads { get; }

    public GameObject PlayerRoot { get; }

    public Player Player { get; }

    public Stats Stats { get; }

    public LavaManager? Lava { get; }

    public GameObject PausePanel { get; }

    public GameOverCanvasRig Canvas { get; }

    public GameOverManager GameOver { get; }

    /// <summary>The time scale at the end of each frame stepped through <see cref="StepUntil"/>.</summary>
    public List<float> TimeScales { get; } = new();

    public bool PanelShown => Canvas.Root.ActiveSelf;

    public bool ReviveOffered => Canvas.ReviveButton.GameObject.ActiveSelf;

    public bool DoubleOffered => Canvas.DoubleCoinsButton.GameObject.ActiveSelf;

    /// <summary>Kills the player (in lava, or by losing its health) where it stands and waits for the panel.</summary>
    public void Die(bool inLava)
    {
        if (inLava)
        {
            // Calls the trigger handler with the lava's own collider, so the player needn't fall
            // into it and no physics step is involved. A scene built without lava can't use this
            // path.
            Player.OnTriggerEnter2D(Lava!.hazardTilemap!.GetComponent<TilemapCollider2D>()!);
        }
        else
        {
            Stats.Health.CurrentValue = 0;
        }

        // No frame is stepped in between: both kinds of death must deactivate the player at once.
        // The panel and the pause come later, hence the wait below.
        Assert.False(PlayerRoot.ActiveSelf);
        Assert.True(StepUntil(() => Time.TimeScale == 0f && PanelShown), "the panel shows and the game pauses");
    }

    /// <summary>Presses revive and steps until the pause panel closes the input repair; then resumes.</summary>
    public void Revive()
    {
        Assert.True(StepUntil(() => Ads.IsRewardedReady), "an advertisement is ready");
        Canvas.ReviveButton.Press();
        Assert.True(StepUntil(() => PausePanel.ActiveSelf), "the revive ends paused with the pause panel");
        // Resumes by hand, so that the next `Die` starts from a running game and its wait for a
        // time scale of 0 isn't met by this old pause.
        PausePanel.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void DoubleCoins()
    {
        Assert.True(StepUntil(() => Ads.IsRewardedReady), "an advertisement is ready");
        Canvas.DoubleCoinsButton.Press();
        Assert.True(StepUntil(() => GameOver.DoubleCoinsUsed), "the coins are doubled");
        // Two further frames let the panel update its offers after the coins are granted. They
        // bypass `StepUntil`, so they don't appear in `TimeScales`.
        W.Step(2);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame and records
    /// nothing. After the last step it is tested once more, so an effect of that very frame still
    /// counts. Running out of frames returns false and doesn't throw; callers that depend on the
    /// result must assert it.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            W.Step();
            TimeScales.Add(Time.TimeScale);
        }

        return condition();
    }

    public void Dispose()
    {
        W.Dispose();
    }

    /// <summary>
    /// The root carries the player and its input; `Stats` and `Death` sit side by side under
    /// `Core`, where health reaching 0 leads to the player's death. The tree is returned outside
    /// any scene, so the constructor adds it complete and parts that look for each other at start
    /// find them all.
    /// </summary>
    private static GameObject BuildPlayer()
    {
        var root = new GameObject("Player") { Tag = Tags.Player, Layer = Layers.Player };
        root.Transform.Position = PlayerStart;
        root.AddComponent<Player>();
        root.AddComponent<PlayerInputHandler>();
        root.AddComponent<PlayerInput>();
        var core = GameWorld.Child(root, "Core");
        core.AddComponent<Core>();
        var stats = GameWorld.Child(core, "Stats");
        stats.Tag = Tags.Player;
        stats.AddComponent<Stats>();
        var death = GameWorld.Child(core, "Death");
        death.AddComponent<Death>().isPlayer = true;
        return root;
    }
}

using System;
using System.Collections.Generic;
using System.IO;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.Entities;
using _Scripts.Hazards;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.ObjectPool;
using _Scripts.Objects;
using _Scripts.PlayerComponent;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// The real game climbed by a player who steers its throws: each frame it finds the chunk copy the player
/// stands in, asks that chunk template's <see cref="ClimbPlanner"/> for the next throw and gives it through
/// the game's own input (<see cref="ClimbThrower"/>). A death away from the lava is answered with the
/// stand-in rewarded ad's revive once a run; the next death doubles the run's coins and ends the run.
/// </summary>
internal sealed class ClimbingRun
{
    private static readonly Dictionary<string, ChunkTemplateFile> Files = new();

    private readonly GameSession _s;
    private readonly Dictionary<string, ClimbPlanner> _planners = new();
    private readonly Dictionary<GameObject, Chest[]> _chests = new();
    private readonly List<Vector2> _standingChests = new();
    private readonly HashSet<GameObject> _entered = new();
    private readonly Dictionary<PowerUpSighting, bool> _near = new();
    private readonly ClimbThrower _thrower;
    private _Scripts.Managers.Lava_Logic.LavaManager? _lava;
    private int _health = int.MaxValue;
    private int _dartsQueued;

    public ClimbingRun(GameSession session, Action<string>? log = null)
    {
        _s = session;
        _thrower = new ClimbThrower(log) { PreAim = true };
    }

    /// <summary>
    /// Measures the throws' flights and reads every chunk template the climber plans in: call it before the game
    /// session starts, since the measurement runs worlds of its own, and before a soak takes its first heap figure,
    /// so that templates first met late in a soak do not count as the game's growth.
    /// </summary>
    public static void MeasureFlights()
    {
        _ = BlastTrajectories.AtGameRate;
        _ = BlastTrajectories.Kick;
        foreach (string path in Directory.GetFiles(ChunkTemplateLibrary.DefaultFolder, "*" + ChunkTemplateFile.Extension))
        {
            _ = FileOf(Path.GetFileNameWithoutExtension(path));
        }
    }

    public ClimbReport Report { get; } = new();

    /// <summary>Steps one climbing frame; a benchmark swaps in one that times the host's step.</summary>
    public Action? StepFrame { get; set; }

    /// <summary>
    /// Climbs until the run is over (after its coins were doubled), the player is above
    /// <paramref name="stopAbove"/>, or <paramref name="maxFrames"/> frames have passed.
    /// </summary>
    public ClimbReport Play(int maxFrames, float stopAbove = float.MaxValue)
    {
        var streamer = GameObject.FindObjectOfType<ChunkSpawner>()!;
        var gameOver = GameOverManager.Instance!;
        var game = GameManager.Instance!;
        _lava = GameObject.FindObjectOfType<_Scripts.Managers.Lava_Logic.LavaManager>();
        int frames = 0;
        while (frames < maxFrames)
        {
            var body = _s.Player.Body!;
            if (!body.ActiveInHierarchy)
            {
                Report.Deaths++;
                if (body.GetComponent<Player>()!.DiedByLava)
                {
                    Report.LavaDeaths++;
                }

                _thrower.Log?.Invoke(FormattableString.Invariant($"  died at frame {frames}, ({body.Transform.Position.X:F2}, {body.Transform.Position.Y:F2}), lava row {_lava?.LavaHeight}"));
                _thrower.Reset(_s.Input);
                if (!_s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 300))
                {
                    throw new InvalidOperationException("The game-over panel did not show.");
                }

                if (gameOver.reviveButton!.GameObject.ActiveSelf)
                {
                    gameOver.reviveButton.Press();
                    if (!_s.Host.StepUntil(() => body.ActiveSelf, 900))
                    {
                        throw new InvalidOperationException("The rewarded ad did not revive the player.");
                    }

                    Report.Revives++;
                    // An advertisement ends with the pause panel up, as a player finds it; resume. Waiting a fixed
                    // number of frames could leave the run paused, and a paused run never dies: it would sit out
                    // the five-minute cap and then fail to show its game-over panel.
                    if (!_s.Host.StepUntil(() => GameObject.Find("Resume Button") is { ActiveInHierarchy: true }, 300))
                    {
                        throw new InvalidOperationException("The pause panel did not show after the revive: " + GameSession.Describe());
                    }

                    GameSession.Press("Resume Button");

                    continue;
                }

                int runCoins = game.CoinsCollectedThisGame;
                Report.CoinsCollected = runCoins;
                if (gameOver.doubleCoinsButton!.GameObject.ActiveSelf)
                {
                    int before = game.PlayerData.playerCoins;
                    gameOver.doubleCoinsButton.Press();
                    if (!_s.Host.StepUntil(() => gameOver.DoubleCoinsUsed, 900))
                    {
                        throw new InvalidOperationException("The rewarded ad did not double the coins.");
                    }

                    Report.CoinsDoubledBy = game.PlayerData.playerCoins - before;
                }

                break;
            }

            var player = body.GetComponent<Player>()!;
            Vector3 p = player.Transform.Position;
            int health = player.Stats?.Health.CurrentValue ?? 0;
            int dartsQueued = _Scripts.ObjectPool.ObjectsToPool.ArrowPool.Instance?.QueuedCount ?? 0;
            if (health < _health && _health != int.MaxValue && dartsQueued > _dartsQueued)
            {
                // A dart goes back to its pool the moment it hits: one back in the step the health fell is a hit.
                Report.DartHits++;
            }

            _dartsQueued = dartsQueued;
            if (health < _health && _thrower.Log is not null)
            {
                _thrower.Log(FormattableString.Invariant($"  hit at frame {frames}: health {_health} -> {health} at ({p.X:F2}, {p.Y:F2}), lava row {_lava?.LavaHeight}"));
            }

            _health = health;
            if (p.Y > stopAbove)
            {
                break;
            }

            var chunk = ChunkAt(streamer, p.Y);
            if (chunk is not null)
            {
                Enter(chunk, p.Y);
                var origin = chunk.Transform.Position2D;
                _standingChests.Clear();
                foreach (var c in ChestsOf(chunk))
                {
                    if (c.GameObject.ActiveInHierarchy)
                    {
                        _standingChests.Add(c.Transform.Position2D);
                    }
                }

                _thrower.Frame = frames;
                var planner = PlannerOf(chunk);
                planner.LavaTop = _lava is null ? float.MinValue : _lava.LavaHeight + 1f - origin.Y;
                _thrower.Tick(_s.Input, player, planner, origin, _standingChests);
            }

            if (StepFrame is null)
            {
                _s.Host.Step();
            }
            else
            {
                StepFrame();
            }

            frames++;
            if (frames % 10 == 0)
            {
                Watch(p);
            }

            Report.Highest = MathF.Max(Report.Highest, player.Transform.Position.Y);
            Report.CoinsCollected = game.CoinsCollectedThisGame;
        }

        Report.Frames += frames;
        Report.Throws = _thrower.Throws;
        Report.Kicks = _thrower.Kicks;
        Report.Placed.Clear();
        foreach (var chunk in streamer.ActiveChunks)
        {
            Report.Placed.Add(((int)MathF.Round(chunk.Transform.Position.Y / WorldScale.ChunkHeight)) + " " + NameOf(chunk));
        }

        return Report;
    }

    private static GameObject? ChunkAt(ChunkSpawner streamer, float y)
    {
        var placed = streamer.ActiveChunks;
        for (int i = 0; i < placed.Count; i++)
        {
            float root = placed[i].Transform.Position.Y;
            if (y >= root && y < root + WorldScale.ChunkHeight)
            {
                return placed[i];
            }
        }

        return null;
    }

    private void Enter(GameObject chunk, float y)
    {
        if (!_entered.Add(chunk))
        {
            return;
        }

        // A copy placed again is entered again: the set is of copies climbed through at their current height.
        int index = (int)MathF.Floor(y / WorldScale.ChunkHeight);
        var kind = KindOf(chunk);
        Report.Chunks.Add(index + " " + NameOf(chunk));
        if ((int)kind > (int)Report.HighestKind && kind != ChunkType.Bonus)
        {
            Report.HighestKind = kind;
        }

        Report.KindsClimbed.Add(kind);
        Report.Skeletons += chunk.GetComponentsInChildren<Entity>().Length;
        Report.DartTraps += chunk.GetComponentsInChildren<DartTrap>().Length;
        Report.Saws += chunk.GetComponentsInChildren<Saw>().Length;
    }

    private void Watch(Vector3 player)
    {
        // Retired copies are forgotten: the streamer places them again higher up, to be entered again.
        _entered.RemoveWhere(c => !c.ActiveInHierarchy);

        foreach (IAuditedPool pool in PoolAudit.LivePools)
        {
            if (pool is Component c && c.GetType().GetProperty("CopyCount")?.GetValue(c) is int made
                && c.GetType().GetProperty("QueuedCount")?.GetValue(c) is int queued && made > queued)
            {
                Report.PoolsUsed.Add(pool.PoolName);
            }
        }

        // A power-up that goes from beside the player to gone was picked up.
        foreach (var power in GameObject.FindObjectsOfType<_Scripts.Pickups.PowerUp>(includeInactive: true))
        {
            var key = new PowerUpSighting(power);
            bool near = power.GameObject.ActiveInHierarchy && Vector2.Distance(power.Transform.Position2D, new Vector2(player.X, player.Y)) < 1.5f;
            if (_near.TryGetValue(key, out bool wasNear) && wasNear && !power.GameObject.ActiveInHierarchy)
            {
                Report.PowerUps++;
            }

            _near[key] = near;
        }
    }

    private ClimbPlanner PlannerOf(GameObject chunk)
    {
        string name = NameOf(chunk);
        if (!_planners.TryGetValue(name, out var planner))
        {
            planner = new ClimbPlanner(FileOf(name), BlastTrajectories.AtGameRate, ClimbPlanner.NextFloorHeight, BlastTrajectories.Kick);
            _planners[name] = planner;
        }

        return planner;
    }

    private Chest[] ChestsOf(GameObject chunk)
    {
        if (!_chests.TryGetValue(chunk, out var chests))
        {
            chests = chunk.GetComponentsInChildren<Chest>(includeInactive: true);
            _chests[chunk] = chests;
        }

        return chests;
    }

    private static ChunkType KindOf(GameObject chunk) => FileOf(NameOf(chunk)).Kind;

    private static string NameOf(GameObject chunk)
    {
        string name = chunk.Name;
        int clone = name.IndexOf("(Clone)", StringComparison.Ordinal);
        return (clone >= 0 ? name[..clone] : name).Trim();
    }

    private static ChunkTemplateFile FileOf(string name)
    {
        lock (Files)
        {
            if (!Files.TryGetValue(name, out var file))
            {
                string path = Path.Combine(ChunkTemplateLibrary.DefaultFolder, name + ChunkTemplateFile.Extension);
                file = ChunkTemplateFile.Parse(File.ReadAllText(path));
                Files[name] = file;
            }

            return file;
        }
    }

    private readonly record struct PowerUpSighting(_Scripts.Pickups.PowerUp PowerUp);
}

/// <summary>What one climbing run met, for the test's assertions and its output.</summary>
internal sealed class ClimbReport
{
    public float Highest;
    public ChunkType HighestKind = ChunkType.Spawn;
    public readonly HashSet<ChunkType> KindsClimbed = new();
    public readonly List<string> Chunks = new();

    /// <summary>The chunks standing placed when the run ended, by chunk number.</summary>
    public readonly List<string> Placed = new();
    public readonly HashSet<string> PoolsUsed = new();
    public int Frames;
    public int Throws;
    public int Kicks;
    public int Deaths;
    public int LavaDeaths;
    public int Revives;
    public int CoinsCollected;
    public int CoinsDoubledBy;
    public int PowerUps;
    public int Skeletons;
    public int DartTraps;
    public int DartHits;
    public int Saws;

    public override string ToString() =>
        FormattableString.Invariant($"highest {Highest:F1} ({HighestKind}), {Chunks.Count} chunks, {Frames} frames, {Throws} throws ({Kicks} kicks), {Deaths} deaths ({LavaDeaths} by lava), {Revives} revives, ")
        + FormattableString.Invariant($"{CoinsCollected} coins (doubled by {CoinsDoubledBy}), {PowerUps} power-ups, met {Skeletons} skeletons, {DartTraps} dart traps ({DartHits} darts hit), {Saws} saws; ")
        + "pools used: " + string.Join(", ", PoolsUsed);
}

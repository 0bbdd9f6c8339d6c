using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Engine.Files;
using Engine.Overlays;
using Engine.Services;

namespace Engine.GameServices;

/// <summary>
/// What the stand-in game services have recorded for this player: the best scores of each
/// leaderboard and the progress of each achievement, kept in "game-services.json" in the data folder.
/// </summary>
public sealed class ScoreBook
{
    public const string FileName = "game-services.json";

    /// <summary>How many scores a leaderboard keeps.</summary>
    public const int ScoresKept = 10;

    private readonly Dictionary<string, List<long>> _leaderboards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _achievements = new(StringComparer.Ordinal);
    private readonly List<string> _achievementOrder = new();

    /// <summary>The scores of a leaderboard, best first.</summary>
    public IReadOnlyList<long> Scores(string leaderboardId) =>
        _leaderboards.TryGetValue(leaderboardId, out var scores) ? scores : Array.Empty<long>();

    /// <summary>Achievements in the order they were first reported.</summary>
    public IReadOnlyList<string> Achievements => _achievementOrder;

    public double Progress(string achievementId) => _achievements.TryGetValue(achievementId, out double percent) ? percent : 0.0;

    public void AddScore(string leaderboardId, long score)
    {
        if (!_leaderboards.TryGetValue(leaderboardId, out var scores))
        {
            scores = new List<long>();
            _leaderboards[leaderboardId] = scores;
        }

        int at = 0;
        while (at < scores.Count && scores[at] >= score)
        {
            at++;
        }

        scores.Insert(at, score);
        if (scores.Count > ScoresKept)
        {
            scores.RemoveAt(scores.Count - 1);
        }
    }

    /// <summary>Raises an achievement's progress (it never goes down), clamped to 0..100.</summary>
    public void SetProgress(string achievementId, double percent)
    {
        double clamped = double.IsNaN(percent) ? 0.0 : Math.Clamp(percent, 0.0, 100.0);
        if (!_achievements.TryGetValue(achievementId, out double known))
        {
            _achievementOrder.Add(achievementId);
            _achievements[achievementId] = clamped;
            return;
        }

        _achievements[achievementId] = Math.Max(known, clamped);
    }

    /// <summary>Writes the book crash-safely; false when the file could not be written (<see cref="LastSaveFailure"/> says why).</summary>
    public bool Save()
    {
        bool saved = StandInFiles.TryWrite(FileName, ToJson(), out Exception? failure);
        LastSaveFailure = failure;
        return saved;
    }

    /// <summary>Why the last <see cref="Save"/> failed, or null after one that wrote.</summary>
    public Exception? LastSaveFailure { get; private set; }

    /// <summary>
    /// The book in the data folder; a damaged file is kept aside as "game-services.json.unreadable" and an empty book
    /// starts. An achievement's progress outside 0..100 is brought to its edge with a warning, and the file is kept
    /// aside in the same way before its first replacement, as what it held is not what will be written.
    /// </summary>
    public static ScoreBook Load()
    {
        var book = new ScoreBook();
        string? text = StandInFiles.TryRead(FileName);
        if (string.IsNullOrWhiteSpace(text))
        {
            return book;
        }

        try
        {
            book.Read(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            StandInFiles.KeepDamaged(FileName, e.Message);
            return new ScoreBook();
        }

        return book;
    }

    internal string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("leaderboards");
            foreach (var pair in _leaderboards)
            {
                writer.WriteStartArray(pair.Key);
                foreach (long score in pair.Value)
                {
                    writer.WriteNumberValue(score);
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            writer.WriteStartObject("achievements");
            foreach (string id in _achievementOrder)
            {
                writer.WriteNumber(id, _achievements[id]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Read(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold an object");
        }

        if (root.TryGetProperty("leaderboards", out var boards))
        {
            foreach (var board in boards.EnumerateObject())
            {
                foreach (var score in board.Value.EnumerateArray())
                {
                    AddScore(board.Name, score.GetInt64());
                }
            }
        }

        if (root.TryGetProperty("achievements", out var achievements))
        {
            foreach (var achievement in achievements.EnumerateObject())
            {
                SetProgress(achievement.Name, InRange(achievement.Name, achievement.Value));
            }
        }
    }

    /// <summary>A stored progress within 0..100; one further out (a number past any double's range too) is moved to its edge.</summary>
    private static double InRange(string achievementId, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException("the progress of \"" + achievementId + "\" is not a number");
        }

        string raw = value.GetRawText();
        double percent = value.TryGetDouble(out double read) ? read : raw.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        if (percent >= 0.0 && percent <= 100.0)
        {
            return percent;
        }

        double clamped = percent < 0.0 ? 0.0 : 100.0;
        string shown = raw.Length > 24 ? raw[..24] + "…" : raw;
        Log.Warning("The stored progress of achievement \"" + achievementId + "\" " + shown + " is outside 0..100; "
            + clamped.ToString(CultureInfo.InvariantCulture) + " is used until the next save.");
        StandInFiles.KeepBeforeNextWrite(FileName);
        return clamped;
    }

    /// <summary>A score as the screens show it.</summary>
    internal static string Format(long score) => score.ToString("N0", CultureInfo.InvariantCulture);
}

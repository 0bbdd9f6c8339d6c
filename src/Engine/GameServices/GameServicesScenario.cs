using System;
using Engine.Files;

namespace Engine.GameServices;

/// <summary>
/// What the stand-in game services answer. Developers put one in "game-services-scenario.json" in
/// the data folder; tests set it directly. The defaults sign the player in and record everything.
/// </summary>
public sealed class GameServicesScenario : IJsonRecord
{
    public const string FileName = "game-services-scenario.json";

    /// <summary>The result of every automatic sign-in.</summary>
    public SignInStatus AutoSignIn { get; set; } = SignInStatus.Success;

    /// <summary>Whether a manual sign-in asks the player in a dialog; otherwise it answers <see cref="ManualSignIn"/>.</summary>
    public bool AskOnManualSignIn { get; set; } = true;

    public SignInStatus ManualSignIn { get; set; } = SignInStatus.Success;

    /// <summary>Score and achievement reports fail.</summary>
    public bool ReportsFail { get; set; }

    /// <summary>Real seconds each answer takes.</summary>
    public float NetworkDelay { get; set; } = 0.3f;

    public string PlayerName { get; set; } = "Player";

    public void WriteJson(JsonWriter writer)
    {
        writer.WriteString("autoSignIn", AutoSignIn.ToString());
        writer.WriteBoolean("askOnManualSignIn", AskOnManualSignIn);
        writer.WriteString("manualSignIn", ManualSignIn.ToString());
        writer.WriteBoolean("reportsFail", ReportsFail);
        writer.WriteNumber("networkDelay", NetworkDelay);
        writer.WriteString("playerName", PlayerName);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        AutoSignIn = ReadStatus(reader, "autoSignIn", AutoSignIn);
        bool ask = AskOnManualSignIn;
        reader.ReadBoolean("askOnManualSignIn", ref ask);
        AskOnManualSignIn = ask;
        ManualSignIn = ReadStatus(reader, "manualSignIn", ManualSignIn);
        bool fail = ReportsFail;
        reader.ReadBoolean("reportsFail", ref fail);
        ReportsFail = fail;
        float delay = NetworkDelay;
        reader.ReadSingle("networkDelay", ref delay);
        NetworkDelay = Math.Max(0f, delay);
        string? name = PlayerName;
        reader.ReadString("playerName", ref name);
        PlayerName = string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }

    private static SignInStatus ReadStatus(JsonObjectReader reader, string field, SignInStatus fallback)
    {
        string? text = null;
        reader.ReadString(field, ref text);
        if (text is null)
        {
            return fallback;
        }

        if (!Enum.TryParse(text, ignoreCase: true, out SignInStatus value) || !Enum.IsDefined(value))
        {
            throw new JsonReadException(field + " must be Success, InternalError or Canceled.");
        }

        return value;
    }
}

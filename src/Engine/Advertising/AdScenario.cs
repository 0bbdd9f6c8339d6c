using System;
using Engine.Files;

namespace Engine.Advertising;

/// <summary>
/// What the stand-in advertising network does: consent outcomes, delays, load failures and how a
/// rewarded advertisement plays out. Developers put one in "ad-scenario.json" in the data folder;
/// tests set it directly. The defaults behave like a working network with a person in front of it.
/// </summary>
public sealed class AdScenario : IJsonRecord
{
    public const string FileName = "ad-scenario.json";

    /// <summary>The status an update reports (0 to 3); -1 takes the choice on record (obtained, else required).</summary>
    public int ConsentStatus { get; set; } = -1;

    public bool ConsentUpdateFails { get; set; }

    public bool ConsentFormAvailable { get; set; } = true;

    public bool ConsentFormLoadFails { get; set; }

    public ConsentAnswer ConsentAnswer { get; set; } = ConsentAnswer.Ask;

    /// <summary>Real seconds each network answer (consent, initialisation, loads) takes.</summary>
    public float NetworkDelay { get; set; } = 0.3f;

    /// <summary>How many of the next rewarded loads fail; -1: every one.</summary>
    public int RewardedLoadFailures { get; set; }

    public int InterstitialLoadFailures { get; set; }

    public int BannerLoadFailures { get; set; }

    public RewardedOutcome RewardedOutcome { get; set; } = RewardedOutcome.Watch;

    /// <summary>Real seconds a rewarded advertisement runs before the reward is earned.</summary>
    public float RewardCountdown { get; set; } = 5f;

    public void WriteJson(JsonWriter writer)
    {
        writer.WriteNumber("consentStatus", ConsentStatus);
        writer.WriteBoolean("consentUpdateFails", ConsentUpdateFails);
        writer.WriteBoolean("consentFormAvailable", ConsentFormAvailable);
        writer.WriteBoolean("consentFormLoadFails", ConsentFormLoadFails);
        writer.WriteString("consentAnswer", ConsentAnswer.ToString());
        writer.WriteNumber("networkDelay", NetworkDelay);
        writer.WriteNumber("rewardedLoadFailures", RewardedLoadFailures);
        writer.WriteNumber("interstitialLoadFailures", InterstitialLoadFailures);
        writer.WriteNumber("bannerLoadFailures", BannerLoadFailures);
        writer.WriteString("rewardedOutcome", RewardedOutcome.ToString());
        writer.WriteNumber("rewardCountdown", RewardCountdown);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        int status = Read(reader, "consentStatus", ConsentStatus);
        if (status < -1 || status > 3)
        {
            throw new JsonReadException("consentStatus must be -1 or a status from 0 to 3.");
        }

        ConsentStatus = status;
        ConsentUpdateFails = Read(reader, "consentUpdateFails", ConsentUpdateFails);
        ConsentFormAvailable = Read(reader, "consentFormAvailable", ConsentFormAvailable);
        ConsentFormLoadFails = Read(reader, "consentFormLoadFails", ConsentFormLoadFails);
        ConsentAnswer = ReadEnum(reader, "consentAnswer", ConsentAnswer);
        NetworkDelay = Math.Max(0f, Read(reader, "networkDelay", NetworkDelay));
        RewardedLoadFailures = Read(reader, "rewardedLoadFailures", RewardedLoadFailures);
        InterstitialLoadFailures = Read(reader, "interstitialLoadFailures", InterstitialLoadFailures);
        BannerLoadFailures = Read(reader, "bannerLoadFailures", BannerLoadFailures);
        RewardedOutcome = ReadEnum(reader, "rewardedOutcome", RewardedOutcome);
        RewardCountdown = Math.Max(0f, Read(reader, "rewardCountdown", RewardCountdown));
    }

    // Each field keeps its current value when the file leaves it out.
    private static int Read(JsonObjectReader reader, string field, int value)
    {
        reader.ReadInt32(field, ref value);
        return value;
    }

    private static float Read(JsonObjectReader reader, string field, float value)
    {
        reader.ReadSingle(field, ref value);
        return value;
    }

    private static bool Read(JsonObjectReader reader, string field, bool value)
    {
        reader.ReadBoolean(field, ref value);
        return value;
    }

    private static T ReadEnum<T>(JsonObjectReader reader, string field, T fallback)
        where T : struct, Enum
    {
        string? text = null;
        reader.ReadString(field, ref text);
        if (text is null)
        {
            return fallback;
        }

        if (!Enum.TryParse(text, ignoreCase: true, out T value) || !Enum.IsDefined(value))
        {
            throw new JsonReadException(field + " must be one of: " + string.Join(", ", Enum.GetNames<T>()) + ".");
        }

        return value;
    }
}

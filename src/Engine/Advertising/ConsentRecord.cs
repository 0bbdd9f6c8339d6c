/*
 * Carries the recorded consent choice to and from JSON; both values are fields because reading
 * passes them by ref.
 */
using Engine.Files;

namespace Engine.Advertising;

/// <summary>The consent choice the stand-in network keeps between starts ("ad-consent.json").</summary>
internal sealed class ConsentRecord : IJsonRecord
{
    public bool Obtained;

    /// <summary>
    /// Counts only while Obtained is true; PersonalisedAds reports null otherwise.
    /// </summary>
    public bool Personalised;

    public void WriteJson(JsonWriter writer)
    {
        writer.WriteBoolean("obtained", Obtained);
        writer.WriteBoolean("personalised", Personalised);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        reader.ReadBoolean("obtained", ref Obtained);
        reader.ReadBoolean("personalised", ref Personalised);
    }
}

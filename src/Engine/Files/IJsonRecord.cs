namespace Engine.Files;

/// <summary>
/// A record that writes and reads its own members with explicit, ordered code (never reflection), so the
/// order in the file is the order of the calls in <see cref="WriteJson"/>.
/// </summary>
public interface IJsonRecord
{
    /// <summary>Writes the record's members, in declaration order, into the open object.</summary>
    void WriteJson(JsonWriter writer);

    /// <summary>
    /// Called on a freshly constructed record: reads each field from the object; a member that is missing leaves the
    /// field's default, and a member of the wrong kind throws <see cref="JsonReadException"/>.
    /// </summary>
    void ReadJson(JsonObjectReader reader);
}

using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Engine.Files;

/// <summary>
/// One JSON object, read field by field by a record's <see cref="IJsonRecord.ReadJson"/>. A field takes the member of
/// exactly its name or, when there is none, a member whose name differs only in letter case (the last one, where a text
/// repeats a name). A missing member leaves the field as it is; members no field asks for are ignored whatever they hold.
/// A member of the wrong kind throws <see cref="JsonReadException"/>.
/// </summary>
public sealed class JsonObjectReader
{
    private readonly JsonElement _object;

    internal JsonObjectReader(JsonElement jsonObject)
    {
        _object = jsonObject;
    }

    /// <summary>Reads a 32-bit integer: a JSON integer without fraction or exponent, within range.</summary>
    public void ReadInt32(string field, ref int value)
    {
        if (Find(field, out JsonProperty member))
        {
            value = Int32Of(member.Value, member.Name);
        }
    }

    /// <summary>Reads a single-precision float from any finite JSON number.</summary>
    public void ReadSingle(string field, ref float value)
    {
        if (!Find(field, out JsonProperty member))
        {
            return;
        }
        if (member.Value.ValueKind != JsonValueKind.Number)
        {
            throw WrongKind(member, "a number");
        }
        if (!member.Value.TryGetSingle(out float read) || !float.IsFinite(read))
        {
            throw new JsonReadException($"The member \"{member.Name}\" holds {member.Value.GetRawText()}, outside the range of a float.");
        }
        value = read;
    }

    public void ReadBoolean(string field, ref bool value)
    {
        if (!Find(field, out JsonProperty member))
        {
            return;
        }
        value = member.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongKind(member, "true or false"),
        };
    }

    /// <summary>Reads a string; JSON null gives null.</summary>
    public void ReadString(string field, ref string? value)
    {
        if (!Find(field, out JsonProperty member))
        {
            return;
        }
        value = member.Value.ValueKind switch
        {
            JsonValueKind.String => StringOf(member.Value, member.Name),
            JsonValueKind.Null => null,
            _ => throw WrongKind(member, "a string"),
        };
    }

    /// <summary>
    /// Merges a nested object of integers into <paramref name="map"/>: each key of the text sets its value, keys already
    /// present keep their place, new keys follow in text order. JSON null leaves no map (null); a null map
    /// receiving an object starts empty.
    /// </summary>
    public void MergeMap(string field, ref OrderedDictionary<string, int>? map)
    {
        if (!Find(field, out JsonProperty member))
        {
            return;
        }
        if (member.Value.ValueKind == JsonValueKind.Null)
        {
            map = null;
            return;
        }
        if (member.Value.ValueKind != JsonValueKind.Object)
        {
            throw WrongKind(member, "an object");
        }
        // Check every entry before changing the map, so a failed read leaves the record's map as it was.
        var entries = new List<KeyValuePair<string, int>>();
        foreach (JsonProperty entry in member.Value.EnumerateObject())
        {
            if (!TryNameOf(entry, out string key))
            {
                throw new JsonReadException($"The member \"{member.Name}\" holds a key with an escaped lone surrogate, which no text can hold.");
            }
            entries.Add(new KeyValuePair<string, int>(key, Int32Of(entry.Value, member.Name + "." + key)));
        }
        map ??= new OrderedDictionary<string, int>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, int> entry in entries)
        {
            map[entry.Key] = entry.Value;
        }
    }

    private bool Find(string field, out JsonProperty found)
    {
        bool exact = false;
        bool any = false;
        found = default;
        foreach (JsonProperty member in _object.EnumerateObject())
        {
            // A name no text can hold matches no field, so it is ignored like any other unknown member.
            if (!TryNameOf(member, out string name))
            {
                continue;
            }
            if (string.Equals(name, field, StringComparison.Ordinal))
            {
                found = member;
                exact = true;
                any = true;
            }
            else if (!exact && string.Equals(name, field, StringComparison.OrdinalIgnoreCase))
            {
                found = member;
                any = true;
            }
        }
        return any;
    }

    // JSON may escape half of a surrogate pair ("\ud800"); the parser accepts it, but turning it into text throws.
    private static bool TryNameOf(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static string? StringOf(JsonElement value, string name)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            throw new JsonReadException($"The member \"{name}\" holds a string with an escaped lone surrogate, which no text can hold.");
        }
    }

    private static int Int32Of(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new JsonReadException($"The member \"{name}\" holds {Json.Kind(value.ValueKind)}, not an integer.");
        }
        if (!value.TryGetInt32(out int read))
        {
            throw new JsonReadException($"The member \"{name}\" holds {value.GetRawText()}, not a 32-bit integer.");
        }
        return read;
    }

    private static JsonReadException WrongKind(JsonProperty member, string expected) =>
        new($"The member \"{member.Name}\" holds {Json.Kind(member.Value.ValueKind)}, not {expected}.");
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Engine.Files;

/// <summary>
/// Writes one JSON object member by member, in the order of the calls, in the data files' one layout:
/// two spaces per nesting level, line feeds only, a space after each colon, no line feed after the final brace,
/// "{}" for an empty object. Numbers are always written in the invariant culture.
/// </summary>
public sealed class JsonWriter
{
    private readonly StringBuilder _text = new();
    // One entry per open object: whether it holds a member yet, which decides the comma and the empty "{}".
    private readonly List<bool> _open = new();
    private bool _rootWritten;

    /// <summary>Opens the root object.</summary>
    public void WriteStartObject()
    {
        if (_rootWritten || _open.Count > 0)
        {
            throw new InvalidOperationException("A JSON text holds one root object.");
        }
        _rootWritten = true;
        _text.Append('{');
        _open.Add(false);
    }

    /// <summary>Opens a nested object as the member <paramref name="name"/>.</summary>
    public void WriteStartObject(string name)
    {
        BeginMember(name);
        _text.Append('{');
        _open.Add(false);
    }

    /// <summary>Closes the innermost open object.</summary>
    public void WriteEndObject()
    {
        if (_open.Count == 0)
        {
            throw new InvalidOperationException("No JSON object is open.");
        }
        bool hasMembers = _open[_open.Count - 1];
        _open.RemoveAt(_open.Count - 1);
        if (hasMembers)
        {
            _text.Append('\n');
            Indent(_open.Count);
        }
        _text.Append('}');
    }

    public void WriteNumber(string name, int value)
    {
        BeginMember(name);
        // Formatted into the stack: the builder's interpolated append with a culture boxes the value.
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        _text.Append(digits.Slice(0, length));
    }

    /// <summary>Writes a float by <see cref="FormatSingle"/>; NaN and the infinities have no JSON form and are refused.</summary>
    public void WriteNumber(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"The member \"{name}\" holds a non-finite float, which JSON cannot hold.");
        }
        BeginMember(name);
        AppendSingle(value);
    }

    public void WriteBoolean(string name, bool value)
    {
        BeginMember(name);
        _text.Append(value ? "true" : "false");
    }

    /// <summary>Writes a string member; null is written as JSON null.</summary>
    public void WriteString(string name, string? value)
    {
        BeginMember(name);
        if (value is null)
        {
            _text.Append("null");
        }
        else
        {
            AppendQuoted(value);
        }
    }

    public void WriteNull(string name)
    {
        BeginMember(name);
        _text.Append("null");
    }

    /// <summary>Writes a text-keyed map as a nested object in the map's order; an empty map is "{}", a null map is null.</summary>
    public void WriteMap(string name, OrderedDictionary<string, int>? map)
    {
        if (map is null)
        {
            WriteNull(name);
            return;
        }
        WriteStartObject(name);
        for (int i = 0; i < map.Count; i++)
        {
            KeyValuePair<string, int> entry = map.GetAt(i);
            WriteNumber(entry.Key, entry.Value);
        }
        WriteEndObject();
    }

    /// <summary>The finished text; the root object must be closed.</summary>
    public override string ToString()
    {
        ThrowIfUnfinished();
        return _text.ToString();
    }

    /// <summary>The finished text's length in characters; the root object must be closed.</summary>
    internal int FinishedLength
    {
        get
        {
            ThrowIfUnfinished();
            return _text.Length;
        }
    }

    /// <summary>Copies the finished text into <paramref name="destination"/> (at least <see cref="FinishedLength"/> long).</summary>
    internal void CopyTo(Span<char> destination)
    {
        ThrowIfUnfinished();
        _text.CopyTo(0, destination, _text.Length);
    }

    private void ThrowIfUnfinished()
    {
        if (!_rootWritten || _open.Count > 0)
        {
            throw new InvalidOperationException("The JSON text is not finished: its root object is not closed.");
        }
    }

    /// <summary>
    /// A float in the general format with 7 significant digits when that reads back to the same value, else 9
    /// (always enough for a float), with ".0" added when the text has neither a decimal point nor an exponent.
    /// </summary>
    public static string FormatSingle(float value)
    {
        Span<char> text = stackalloc char[MaxSingleLength];
        return new string(text.Slice(0, FormatSingle(value, text)));
    }

    /// <summary>The characters the writer holds room for.</summary>
    internal int Room => _text.Capacity;

    /// <summary>Empties the writer for a new text, keeping the room its last text took.</summary>
    internal void Reset()
    {
        _text.Clear();
        _open.Clear();
        _rootWritten = false;
    }

    // Longest "G9" float ("-1.17549435E-38") and the ".0" that may follow.
    private const int MaxSingleLength = 32;

    private void AppendSingle(float value)
    {
        Span<char> text = stackalloc char[MaxSingleLength];
        _text.Append(text.Slice(0, FormatSingle(value, text)));
    }

    private static int FormatSingle(float value, Span<char> text)
    {
        value.TryFormat(text, out int length, "G7", CultureInfo.InvariantCulture);
        if (float.Parse(text.Slice(0, length), NumberStyles.Float, CultureInfo.InvariantCulture) != value)
        {
            value.TryFormat(text, out length, "G9", CultureInfo.InvariantCulture);
        }
        if (float.IsFinite(value) && text.Slice(0, length).IndexOfAny('.', 'E', 'e') < 0)
        {
            ".0".CopyTo(text.Slice(length));
            length += 2;
        }
        return length;
    }

    private void BeginMember(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_open.Count == 0)
        {
            throw new InvalidOperationException($"The member \"{name}\" has no open object to go into.");
        }
        int last = _open.Count - 1;
        if (_open[last])
        {
            _text.Append(',');
        }
        _open[last] = true;
        _text.Append('\n');
        Indent(_open.Count);
        AppendQuoted(name);
        _text.Append(": ");
    }

    private void Indent(int level) => _text.Append(' ', level * 2);

    private void AppendQuoted(string value)
    {
        _text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': _text.Append("\\\""); break;
                case '\\': _text.Append("\\\\"); break;
                case '\n': _text.Append("\\n"); break;
                case '\r': _text.Append("\\r"); break;
                case '\t': _text.Append("\\t"); break;
                case '\b': _text.Append("\\b"); break;
                case '\f': _text.Append("\\f"); break;
                default:
                    if (c < 0x20)
                    {
                        _text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        _text.Append(c);
                    }
                    break;
            }
        }
        _text.Append('"');
    }
}

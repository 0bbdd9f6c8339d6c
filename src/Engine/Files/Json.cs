using System;
using System.Buffers;
using System.Text.Json;

namespace Engine.Files;

/// <summary>Whole-record JSON: a record's text in the data files' layout, and a text read back into a fresh record.</summary>
public static class Json
{
    private static readonly JsonDocumentOptions s_strict = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The record's JSON text: one object holding the members its <see cref="IJsonRecord.WriteJson"/> writes.</summary>
    public static string Write(IJsonRecord record)
    {
        // One writer a thread, kept with the room its last text took, so a save makes only its text; taken out while
        // in use, so a record that writes another record inside its own gets a writer of its own.
        var writer = TakeWriter();
        try
        {
            WriteRecord(writer, record);
            return writer.ToString();
        }
        finally
        {
            KeepWriter(writer);
        }
    }

    private static JsonWriter TakeWriter()
    {
        var writer = t_writer ?? new JsonWriter();
        t_writer = null;
        return writer;
    }

    // A rare huge record's room is not worth keeping.
    private static void KeepWriter(JsonWriter writer) => t_writer = writer.Room <= KeptWriterRoom ? writer : null;

    private static void WriteRecord(JsonWriter writer, IJsonRecord record)
    {
        writer.Reset();
        writer.WriteStartObject();
        record.WriteJson(writer);
        writer.WriteEndObject();
    }

    private const int KeptWriterRoom = 64 * 1024;

    /// <summary>
    /// The bytes of <see cref="Write"/>'s text in UTF-8 (<see cref="Utf8Text"/>), for a caller that only encodes them
    /// further (the progress file compresses them): no string is made. They are the first <paramref name="length"/>
    /// bytes of an array lent by <see cref="ArrayPool{T}.Shared"/>, which the caller gives back.
    /// </summary>
    public static byte[] WriteUtf8(IJsonRecord record, out int length)
    {
        var writer = TakeWriter();
        try
        {
            WriteRecord(writer, record);
            int chars = writer.FinishedLength;
            char[] text = ArrayPool<char>.Shared.Rent(chars);
            try
            {
                writer.CopyTo(text);
                ReadOnlySpan<char> written = text.AsSpan(0, chars);
                byte[] bytes = ArrayPool<byte>.Shared.Rent(Utf8Text.ByteCount(written));
                length = Utf8Text.Encode(written, bytes);
                return bytes;
            }
            finally
            {
                ArrayPool<char>.Shared.Return(text);
            }
        }
        finally
        {
            KeepWriter(writer);
        }
    }

    [ThreadStatic]
    private static JsonWriter? t_writer;

    /// <summary>
    /// Reads a text into a freshly constructed record. Empty, white-space-only and "null" texts hold no record;
    /// any other text that is not one JSON object fitting the record is a failure. Never throws for bad text.
    /// </summary>
    public static JsonReadResult<T> Read<T>(string? text) where T : class, IJsonRecord, new()
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return JsonReadResult<T>.None();
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_strict);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return JsonReadResult<T>.Failed("Malformed JSON: " + e.Message);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                return JsonReadResult<T>.None();
            }
            if (root.ValueKind != JsonValueKind.Object)
            {
                return JsonReadResult<T>.Failed($"The text holds {Kind(root.ValueKind)}, not an object.");
            }
            var record = new T();
            try
            {
                record.ReadJson(new JsonObjectReader(root));
            }
            catch (JsonReadException e)
            {
                return JsonReadResult<T>.Failed(e.Message);
            }
            catch (InvalidOperationException e)
            {
                // The document refusing a value it parsed (text it cannot hold): a record's own read cannot go on.
                return JsonReadResult<T>.Failed("The text holds a value that cannot be read: " + e.Message);
            }
            return JsonReadResult<T>.Read(record);
        }
    }

    internal static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "a value",
    };
}

using System;

namespace Engine.Files;

/// <summary>A JSON text that does not fit the record it is read into; <see cref="Json.Read{T}"/> turns it into a failure result.</summary>
public sealed class JsonReadException : Exception
{
    public JsonReadException(string message) : base(message) { }

    public JsonReadException(string message, Exception inner) : base(message, inner) { }
}

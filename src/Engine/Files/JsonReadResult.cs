namespace Engine.Files;

/// <summary>The outcome of <see cref="Json.Read{T}"/>: a record, no record, or a failure with its reason.</summary>
public readonly struct JsonReadResult<T> where T : class
{
    private JsonReadResult(JsonReadStatus status, T? record, string? error)
    {
        Status = status;
        Record = record;
        Error = error;
    }

    public JsonReadStatus Status { get; }

    /// <summary>The record read; null unless <see cref="Status"/> is <see cref="JsonReadStatus.Record"/>.</summary>
    public T? Record { get; }

    /// <summary>Why reading failed; null unless <see cref="Status"/> is <see cref="JsonReadStatus.Failure"/>.</summary>
    public string? Error { get; }

    internal static JsonReadResult<T> Read(T record) => new(JsonReadStatus.Record, record, null);

    internal static JsonReadResult<T> None() => new(JsonReadStatus.NoRecord, null, null);

    internal static JsonReadResult<T> Failed(string error) => new(JsonReadStatus.Failure, null, error);
}

namespace Engine.Files;

/// <summary>What reading a JSON text into a record gave.</summary>
public enum JsonReadStatus
{
    /// <summary>The text held a record, now read.</summary>
    Record,
    /// <summary>The text was empty, only white space, or the JSON null: no record, and no fault.</summary>
    NoRecord,
    /// <summary>The text did not fit: malformed JSON, a value of the wrong kind, an integer out of range.</summary>
    Failure,
}

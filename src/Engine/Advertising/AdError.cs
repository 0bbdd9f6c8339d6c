namespace Engine.Advertising;

/// <summary>Why an advertisement failed to load or to open.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => Message;
}

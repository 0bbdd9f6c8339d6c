namespace Engine.Advertising;

/// <summary>The client's report once it is initialised.</summary>
public sealed class InitializationStatus
{
    public bool IsReady { get; init; } = true;
}

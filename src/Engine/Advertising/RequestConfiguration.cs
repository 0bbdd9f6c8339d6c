using System.Collections.Generic;

namespace Engine.Advertising;

/// <summary>Settings that apply to every ad request, given once before the client is initialised.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Devices that receive test advertisements only. These are device identifiers: never log them.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = System.Array.Empty<string>();
}

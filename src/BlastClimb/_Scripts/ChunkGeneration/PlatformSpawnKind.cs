namespace _Scripts.ChunkGeneration;

/// <summary>
/// What sets one platform generator apart: the container under "SpawnPoints", the columns kept free on
/// either side, how far below its cell's row a copy stands, and the error for an unset template.
/// </summary>
internal sealed record PlatformSpawnKind(string Container, int SideMargin, float DepthBelowCell, string MissingTemplateMessage);

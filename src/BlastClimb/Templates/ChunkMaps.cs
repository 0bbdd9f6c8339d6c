namespace BlastClimb.Templates;

/// <summary>The six tile maps of a chunk, all in one cell frame, in the order the files list them.</summary>
public static class ChunkMaps
{
    public const string Walls = "Walls";
    public const string WoodenPlatforms = "WoodenPlatforms";
    public const string SolidPlatforms = "SolidPlatforms";
    public const string Background = "Background";
    public const string BackgroundDecorations = "BackgroundDecorations";
    public const string WallDecorations = "WallDecorations";

    public static readonly string[] All =
    {
        Walls, WoodenPlatforms, SolidPlatforms, Background, BackgroundDecorations, WallDecorations,
    };

    public static int IndexOf(string name) => System.Array.IndexOf(All, name);
}

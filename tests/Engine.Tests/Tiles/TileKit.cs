using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Tiles;

/// <summary>Named one-unit sprites for tile tests (16 pixels per unit, centred pivot).</summary>
internal static class TileKit
{
    private static readonly TextureAsset Sheet = new(64, 64, "tiles");

    public static Sprite Sprite(string name, int width = 16, int height = 16) =>
        new(Sheet, new Rectangle(0, 0, width, height), 16f, null, name);
}

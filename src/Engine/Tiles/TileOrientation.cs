namespace Engine.Tiles;

/// <summary>
/// How a cell's sprite is turned when drawn: a rule that matched in a mirrored or rotated form
/// shows its sprite the same way. Mirrors apply first, then the quarter turns (counter-clockwise).
/// </summary>
public readonly record struct TileOrientation(int QuarterTurns, bool FlipX, bool FlipY)
{
    public static readonly TileOrientation None;

    public bool IsNone => QuarterTurns == 0 && !FlipX && !FlipY;
}

using Microsoft.Xna.Framework;

namespace Engine.Input;

/// <summary>One change of one control, queued by device polling or by <see cref="VirtualInput"/>.</summary>
internal readonly record struct InputEvent(InputControl Control, Vector2 Value);

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

/// <summary>
/// A pointer change of this frame for the interface: the mouse's left button and position (pointer -1) or the
/// primary touch (pointer 0), in virtual-screen pixels with y up.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int PointerId, Vector2 Position);

using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Overlays;

/// <summary>
/// A screen that a platform service puts above the game: boxes, lines of text and buttons laid out in
/// virtual-screen pixels. A modal overlay covers the whole screen and takes every click, so nothing
/// behind it reacts while it is open; a non-modal one (a banner) takes only the clicks inside it.
/// </summary>
public abstract class Overlay
{
    private readonly List<OverlayBox> _boxes = new();
    private readonly List<OverlayText> _texts = new();
    private readonly List<OverlayButton> _buttons = new();

    protected Overlay(bool modal)
    {
        IsModal = modal;
    }

    public bool IsModal { get; }

    /// <summary>The layer that shows it, while it is open.</summary>
    public OverlayLayer? Layer { get; internal set; }

    public bool IsOpen => Layer is not null;

    /// <summary>
    /// What Esc (or a gamepad's Start) does while this overlay is the one on top, as a back button would; none (a
    /// question that must be answered) takes the key and does nothing.
    /// </summary>
    public System.Action? Escape { get; set; }

    /// <summary>The area the overlay covers; clicks inside it never reach what lies behind.</summary>
    public Rectangle Area { get; protected set; }

    public IReadOnlyList<OverlayBox> Boxes => _boxes;

    public IReadOnlyList<OverlayText> Texts => _texts;

    public IReadOnlyList<OverlayButton> Buttons => _buttons;

    /// <summary>The visible button whose label is this text, or null; tests press buttons through it.</summary>
    public OverlayButton? FindButton(string label)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Visible && _buttons[i].Label == label)
            {
                return _buttons[i];
            }
        }

        return null;
    }

    /// <summary>Lays the overlay out for a virtual screen of this size (called when it opens).</summary>
    protected internal abstract void Build(int screenWidth, int screenHeight);

    /// <summary>Once a frame while open, with the real (unscaled) seconds since the last frame.</summary>
    protected internal virtual void Tick(float realDeltaTime)
    {
    }

    /// <summary>Takes a click; true when the overlay swallowed it.</summary>
    internal bool Click(Point point)
    {
        for (int i = _buttons.Count - 1; i >= 0; i--)
        {
            var button = _buttons[i];
            if (button.Visible && button.Area.Contains(point))
            {
                button.Pressed();
                return true;
            }
        }

        return IsModal || Area.Contains(point);
    }

    protected void Clear()
    {
        _boxes.Clear();
        _texts.Clear();
        _buttons.Clear();
    }

    protected OverlayBox AddBox(Rectangle area, Color color)
    {
        var box = new OverlayBox(area, color);
        _boxes.Add(box);
        return box;
    }

    protected OverlayText AddText(Vector2 centre, string text, float size, Color color)
    {
        var line = new OverlayText(centre, text, size, color);
        _texts.Add(line);
        return line;
    }

    protected OverlayButton AddButton(Rectangle area, string label, System.Action pressed)
    {
        var button = new OverlayButton(area, label, pressed);
        _buttons.Add(button);
        return button;
    }

    /// <summary>Closes this overlay if it is open.</summary>
    public void Close() => Layer?.Close(this);
}

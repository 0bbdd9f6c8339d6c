using System;
using Microsoft.Xna.Framework;

namespace Engine.Overlays;

/// <summary>A filled rectangle of an overlay, in virtual-screen pixels (origin top-left, y down).</summary>
public sealed class OverlayBox
{
    public OverlayBox(Rectangle area, Color color)
    {
        Area = area;
        Color = color;
    }

    public Rectangle Area { get; set; }

    public Color Color { get; set; }
}

/// <summary>One line of text, centred on a point of the virtual screen.</summary>
public sealed class OverlayText
{
    public OverlayText(Vector2 centre, string text, float size, Color color)
    {
        Centre = centre;
        Text = text;
        Size = size;
        Color = color;
    }

    public Vector2 Centre { get; set; }

    public string Text { get; set; }

    /// <summary>Font size in virtual-screen pixels.</summary>
    public float Size { get; set; }

    public Color Color { get; set; }
}

/// <summary>A pressable rectangle with a label; a click inside it calls <see cref="Pressed"/>.</summary>
public sealed class OverlayButton
{
    public OverlayButton(Rectangle area, string label, Action pressed)
    {
        Area = area;
        Label = label;
        Pressed = pressed;
    }

    public Rectangle Area { get; set; }

    public string Label { get; set; }

    public Action Pressed { get; }

    public bool Visible { get; set; } = true;

    public Color Fill { get; set; } = new(66, 135, 245);

    public Color LabelColor { get; set; } = Color.White;
}

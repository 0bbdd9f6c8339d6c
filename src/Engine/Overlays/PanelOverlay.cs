using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Overlays;

/// <summary>
/// A modal dialog: the screen dimmed, a centred panel with a title, lines of text and a row of
/// buttons. Consent forms, sign-in prompts and the score screens are panels.
/// </summary>
public class PanelOverlay : Overlay
{
    private readonly List<string> _lines = new();
    private readonly List<(string Label, Action Pressed)> _actions = new();

    public PanelOverlay(string title)
        : base(modal: true)
    {
        Title = title;
    }

    public string Title { get; }

    public IReadOnlyList<string> Lines => _lines;

    public PanelOverlay AddLine(string line)
    {
        _lines.Add(line);
        return this;
    }

    /// <summary>Adds a button under the lines; buttons sit side by side in the order added.</summary>
    public PanelOverlay AddAction(string label, Action pressed)
    {
        _actions.Add((label, pressed));
        return this;
    }

    protected internal override void Build(int screenWidth, int screenHeight)
    {
        Clear();
        Area = new Rectangle(0, 0, screenWidth, screenHeight);
        AddBox(Area, new Color(0, 0, 0, 170));

        int panelWidth = (int)(screenWidth * 0.84f);
        const int lineHeight = 64;
        int panelHeight = 200 + _lines.Count * lineHeight + (_actions.Count > 0 ? 180 : 0);
        var panel = new Rectangle((screenWidth - panelWidth) / 2, (screenHeight - panelHeight) / 2, panelWidth, panelHeight);
        AddBox(new Rectangle(panel.X - 6, panel.Y - 6, panel.Width + 12, panel.Height + 12), new Color(220, 220, 230));
        AddBox(panel, new Color(34, 32, 52));

        float centreX = panel.X + panel.Width / 2f;
        AddText(new Vector2(centreX, panel.Y + 90), Title, 64, Color.White);
        for (int i = 0; i < _lines.Count; i++)
        {
            AddText(new Vector2(centreX, panel.Y + 190 + i * lineHeight), _lines[i], 42, new Color(210, 210, 220));
        }

        if (_actions.Count == 0)
        {
            return;
        }

        const int gap = 40;
        int buttonWidth = (panelWidth - gap * (_actions.Count + 1)) / _actions.Count;
        int buttonY = panel.Bottom - 150;
        for (int i = 0; i < _actions.Count; i++)
        {
            var area = new Rectangle(panel.X + gap + i * (buttonWidth + gap), buttonY, buttonWidth, 110);
            AddButton(area, _actions[i].Label, _actions[i].Pressed);
        }
    }
}

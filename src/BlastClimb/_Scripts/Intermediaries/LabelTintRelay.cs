using Engine.Animation;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace _Scripts.Intermediaries;

/// <summary>Lets an animator fade an interface text label: the clip's alpha reaches the label on the same object.</summary>
public class LabelTintRelay : Component, ITintTarget
{
    private TextLabel? _label;

    public Color Color
    {
        get => Label?.Color ?? Color.White;
        set
        {
            if (Label is { } label)
            {
                label.Color = value;
            }
        }
    }

    private TextLabel? Label => _label.IsAlive() ? _label : _label = GetComponent<TextLabel>();
}

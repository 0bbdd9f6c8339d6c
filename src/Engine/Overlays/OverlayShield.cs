using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Overlays;

/// <summary>
/// An invisible interface rectangle over an open overlay, on the top-most canvas: the interface's pointer
/// stops here instead of reaching the widgets behind, and its clicks are handed to the overlay layer.
/// </summary>
public sealed class OverlayShield : Component, IPointerClickHandler
{
    internal OverlayLayer? Layer { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        var layer = Layer;
        if (layer is null)
        {
            return;
        }

        // Interface positions are y up; overlays lay themselves out y down.
        var position = eventData.Position;
        layer.Click(new Point((int)position.X, layer.ScreenHeight - 1 - (int)position.Y));
    }
}

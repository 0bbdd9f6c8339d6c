using Engine.Overlays;
using Microsoft.Xna.Framework;

namespace Engine.Advertising;

/// <summary>The stand-in banner: a small house panel along the bottom of the game view.</summary>
public sealed class BannerOverlay : Overlay
{
    private readonly AdSize _size;
    private readonly AdPosition _position;

    public BannerOverlay(AdSize size, AdPosition position)
        : base(modal: false)
    {
        _size = size;
        _position = position;
    }

    protected internal override void Build(int screenWidth, int screenHeight)
    {
        Clear();

        // Density-independent pixels of a 360-wide phone screen, scaled to the virtual screen.
        float scale = screenWidth / 360f;
        int width = (int)(_size.Width * scale);
        int height = (int)(_size.Height * scale);
        int y = _position == AdPosition.Bottom ? screenHeight - height : 0;
        Area = new Rectangle((screenWidth - width) / 2, y, width, height);
        AddBox(Area, new Color(250, 204, 72));
        AddBox(new Rectangle(Area.X + 6, Area.Y + 6, Area.Width - 12, Area.Height - 12), new Color(40, 36, 60));
        AddText(Area.Center.ToVector2(), "Sample banner advertisement", 40, new Color(250, 204, 72));
    }
}

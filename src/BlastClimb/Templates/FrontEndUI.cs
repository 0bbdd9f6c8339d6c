using _Scripts.Audio;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Sound;
using Engine.Audio;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>Small builders the front end's templates share: placing, full-screen layers, titled panels and click sounds.</summary>
public static class FrontEndUI
{
    /// <summary>A rectangle anchored at a point of its parent (0..1 each way), offset in canvas units, sized, pivot at its centre.</summary>
    public static T At<T>(this T widget, float anchorX, float anchorY, float x, float y, float width, float height)
        where T : Component
    {
        var rect = widget.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(anchorX, anchorY);
        rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return widget;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = UIKit.Rect(parent, name);
        rect.Stretch();
        return rect;
    }

    /// <summary>Marks the widget as the one Esc (and a gamepad's Start) presses while its panel is the one on top.</summary>
    public static T PressedByEscape<T>(this T widget)
        where T : Component
    {
        widget.GameObject.AddComponent<EscapeButton>();
        return widget;
    }

    /// <summary>The tower backdrop over the whole canvas.</summary>
    public static Image Backdrop(Transform parent)
    {
        var image = UIKit.Image(parent, "Backdrop", FrontEndArt.Backdrop);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A dimmed full-screen layer that takes every click behind a modal panel.</summary>
    public static Image Dim(Transform parent, string name)
    {
        var image = UIKit.Image(parent, name);
        image.RectTransform.Stretch();
        image.Color = new Color(10, 6, 16, 190);
        return image;
    }

    /// <summary>A framed panel with a gold title along its top.</summary>
    public static Image TitledPanel(Transform parent, string name, string title, float width, float height)
    {
        var panel = UIKit.Panel(parent, name).At(0.5f, 0.5f, 0f, 0f, width, height);
        var label = UIKit.Label(panel.Transform, title, 64f, "Title").At(0.5f, 1f, 0f, -80f, width - 80f, 90f);
        label.Color = GamePalette.GoldLight;
        return panel;
    }

    public static TextLabel Text(Transform parent, string text, float size, float anchorX, float anchorY, float x, float y, float width, float height, string name = "Label")
    {
        var label = UIKit.Label(parent, text, size, name).At(anchorX, anchorY, x, y, width, height);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>The interface's click, on an object tagged "UI" that plays through the UI group.</summary>
    public static AudioSource ClickSource(GameObject parent) =>
        GameSounds.AddSource(parent, "UI Click", GameSounds.Click, Tags.UI);

    /// <summary>
    /// Gives every button, toggle, slider and dropdown under <paramref name="root"/> the interface's click, played by
    /// the kept-alive interface sounds so that it outlives a scene the press leaves.
    /// </summary>
    public static void WireClicks(GameObject root)
    {
        System.Action click = InterfaceSounds.PlayClick;
        var selectables = root.GetComponentsInChildren<Selectable>(includeInactive: true);
        for (int i = 0; i < selectables.Length; i++)
        {
            selectables[i].ClickSound = click;
        }
    }
}

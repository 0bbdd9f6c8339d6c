using System.Collections.Generic;
using Engine.Objects;
using Engine.Platform;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Builds widgets in the <see cref="UISkin"/> look of the canvas they are built under: each call makes an object with
/// a rectangle under <paramref name="parent"/> and returns its widget; the caller places it (anchors, size, position).
/// Built under a detached canvas, the widgets come alive with it when the canvas is added to a scene.
/// </summary>
public static class UIKit
{
    /// <summary>
    /// A detached screen canvas scaled from the virtual screen's size, following width and height evenly; the widgets
    /// built under it take <paramref name="skin"/>.
    /// </summary>
    public static Canvas Canvas(string name, UISkin skin, int sortOrder = 0)
    {
        System.ArgumentNullException.ThrowIfNull(skin);
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Skin = skin;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, false);
        return rect;
    }

    /// <summary>A rectangle placed by its centre relative to the parent's centre.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 centre, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Panel(Transform parent, string name = "Panel") => SlicedImage(Rect(parent, name), SkinOf(parent).Panel);

    public static Image Image(Transform parent, string name, Rendering.Sprite? sprite = null)
    {
        var image = Rect(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    public static TextLabel Label(Transform parent, string text, float fontSize = 44f, string name = "Label")
    {
        var label = Rect(parent, name).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        UISkin skin = SkinOf(parent);
        label.Color = skin.TextColor;
        label.ShadowColor = skin.TextShadow;
        return label;
    }

    /// <summary>A push button (in the skin's accent style with <paramref name="accent"/>) with a centred label.</summary>
    public static Button Button(Transform parent, string text, string name = "Button", bool accent = false)
    {
        UISkin skin = SkinOf(parent);
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(420f, 120f);
        var image = SlicedImage(rect, accent ? skin.AccentButton : skin.Button);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedSlice = accent ? skin.AccentButtonPressed : skin.ButtonPressed;

        var label = Label(rect.Transform, text, 48f);
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(0f, 16f);
        button.PressedContent = label.RectTransform;
        button.PressedContentOffset = new Vector2(0f, -2f * UISkin.PixelScale);
        return button;
    }

    /// <summary>A box with a check and a label to its right; the whole row takes the click.</summary>
    public static Toggle Toggle(Transform parent, string text, bool isOn = false, string name = "Toggle")
    {
        UISkin skin = SkinOf(parent);
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(520f, 90f);
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Transparent;

        var box = Rect(rect.Transform, "Background");
        box.AnchorMin = new Vector2(0f, 0.5f);
        box.AnchorMax = new Vector2(0f, 0.5f);
        box.Pivot = new Vector2(0f, 0.5f);
        box.SizeDelta = new Vector2(72f, 72f);
        var boxImage = SlicedImage(box, skin.ToggleBox, 6f);

        var check = Rect(box.Transform, "Checkmark");
        check.Stretch();
        var checkImage = check.GameObject.AddComponent<Image>();
        checkImage.Sprite = skin.Checkmark;

        var label = Label(rect.Transform, text, 44f);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.Stretch();
        label.RectTransform.OffsetMin = new Vector2(96f, 0f);

        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        toggle.SetIsOnWithoutNotify(isOn);
        checkImage.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill up to the value and a knob at the value.</summary>
    public static Slider Slider(Transform parent, float min = 0f, float max = 1f, bool wholeNumbers = false, string name = "Slider")
    {
        UISkin skin = SkinOf(parent);
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(600f, 80f);
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Transparent;

        var track = Rect(rect.Transform, "Background");
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(0f, 40f);
        var trackImage = SlicedImage(track, skin.SliderTrack);

        var fillArea = Rect(rect.Transform, "Fill Area");
        fillArea.AnchorMin = new Vector2(0f, 0.5f);
        fillArea.AnchorMax = new Vector2(1f, 0.5f);
        fillArea.SizeDelta = new Vector2(-20f, 20f);
        var fill = Rect(fillArea.Transform, "Fill");
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = SlicedImage(fill, skin.SliderFill);

        var slideArea = Rect(rect.Transform, "Handle Slide Area");
        slideArea.Stretch();
        slideArea.OffsetMin = new Vector2(25f, 0f);
        slideArea.OffsetMax = new Vector2(-25f, 0f);
        var handle = Rect(slideArea.Transform, "Handle");
        handle.AnchorMin = new Vector2(0f, 0.5f);
        handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.SizeDelta = new Vector2(50f, 60f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = skin.SliderKnob;

        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    /// <summary>A dropdown showing its current option, with an arrow; its open list uses the panel frame.</summary>
    public static Dropdown Dropdown(Transform parent, IReadOnlyList<string> options, string name = "Dropdown")
    {
        UISkin skin = SkinOf(parent);
        var rect = Rect(parent, name);
        rect.SizeDelta = new Vector2(420f, 110f);
        var image = SlicedImage(rect, skin.Panel);

        var caption = Label(rect.Transform, string.Empty, 44f);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(40f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-90f, 0f);

        var arrow = Rect(rect.Transform, "Arrow");
        arrow.AnchorMin = new Vector2(1f, 0.5f);
        arrow.AnchorMax = new Vector2(1f, 0.5f);
        arrow.Pivot = new Vector2(1f, 0.5f);
        arrow.AnchoredPosition = new Vector2(-36f, 0f);
        arrow.SizeDelta = new Vector2(45f, 30f);
        arrow.GameObject.AddComponent<Image>().Sprite = skin.DropdownArrow;

        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.CaptionText = caption;
        dropdown.ListSlice = skin.Panel;
        dropdown.ListSliceScale = UISkin.PixelScale;
        dropdown.ItemFontSize = 44f;
        dropdown.AddOptions(options);
        return dropdown;
    }

    // The nearest canvas up the tree that carries a skin gives the look; a nested canvas without one takes its parent's.
    private static UISkin SkinOf(Transform parent)
    {
        for (Transform? t = parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Skin: { } skin })
            {
                return skin;
            }
        }

        throw new System.InvalidOperationException(
            "'" + parent.GameObject.Name + "' is under no canvas with a skin: build widgets under a canvas from UIKit.Canvas.");
    }

    // The skin's frames are pixel art scaled up whole, so they slice at the skin's pixel scale unless told.
    private static Image SlicedImage(RectTransform rect, Rendering.NineSlice slice, float sliceScale = UISkin.PixelScale)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Slice = slice;
        image.Type = ImageType.Sliced;
        image.SliceScale = sliceScale;
        return image;
    }
}

using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>One entry of a dropdown.</summary>
[Serializable]
public sealed class OptionData
{
    public OptionData(string text)
    {
        Text = text ?? string.Empty;
    }

    public string Text { get; set; }
}

/// <summary>
/// A choice of one option from a list. A click opens the list over the canvas; choosing an entry sets
/// <see cref="Value"/>, and a click beside the list closes it. A new value is clamped to the options, shown in
/// <see cref="CaptionText"/> and reported to the value listeners; <see cref="SetValueWithoutNotify"/> reports
/// nothing. After changing the options, <see cref="RefreshShownValue"/> shows the current one again.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    [NonSerialized]
    private GameObject? _blocker;
    [NonSerialized]
    private GameObject? _list;

    public List<OptionData> Options { get; private set; } = new();

    public UIEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public TextLabel? CaptionText { get; set; }

    /// <summary>The open list's frame; a plain panel colour without one.</summary>
    public NineSlice? ListSlice { get; set; }

    /// <summary>Canvas units per pixel of the list frame's borders.</summary>
    public float ListSliceScale { get; set; } = 4f;

    /// <summary>Height of one entry of the open list in canvas units; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }

    public float ItemFontSize { get; set; } = 40f;

    public Color ItemTextColor { get; set; } = Color.White;

    public Color ItemHighlightColor { get; set; } = new(255, 255, 255, 60);

    public bool IsExpanded => _list is not null;

    /// <summary>The object of the open list, or null while closed.</summary>
    public GameObject? OpenList => _list;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IReadOnlyList<string> texts)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            Options.Add(new OptionData(texts[i]));
        }

        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the current option's text into the caption (empty without options).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is null || CaptionText.IsDestroyed)
        {
            return;
        }

        CaptionText.Text = _value >= 0 && _value < Options.Count ? Options[_value].Text : string.Empty;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractableNow)
        {
            return;
        }

        PlayClickSound();
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list below the dropdown (above it where the screen ends), on top of its canvas.</summary>
    public void Show()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (IsExpanded || rect is null || canvas is null || Options.Count == 0)
        {
            return;
        }

        var root = canvas.Transform;
        _blocker = new GameObject("Dropdown Blocker");
        _blocker.AddComponent<RectTransform>().Stretch();
        _blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 60);
        _blocker.AddComponent<DropdownBlocker>().Owner = this;

        RectangleF own = rect.GetCanvasRect();
        float itemHeight = ItemHeight > 0f ? ItemHeight : own.Height;
        float padding = MathF.Max(4f, ListSliceScale * 2f);
        float height = Options.Count * itemHeight + 2f * padding;
        bool below = own.Y - height >= 0f;

        _list = new GameObject("Dropdown List");
        var listRect = _list.AddComponent<RectTransform>();
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.Zero;
        listRect.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        listRect.AnchoredPosition = below ? new Vector2(own.X, own.Y) : new Vector2(own.X, own.Top);
        listRect.SizeDelta = new Vector2(own.Width, height);
        var frame = _list.AddComponent<Image>();
        frame.Slice = ListSlice;
        frame.SliceScale = ListSliceScale;
        frame.Type = ListSlice is null ? ImageType.Simple : ImageType.Sliced;
        frame.Color = ListSlice is null ? new Color(40, 30, 55) : Color.White;

        for (int i = 0; i < Options.Count; i++)
        {
            var item = new GameObject("Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + Options[i].Text);
            var itemRect = item.AddComponent<RectTransform>();
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = new Vector2(1f, 1f);
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(-2f * padding, itemHeight);
            itemRect.AnchoredPosition = new Vector2(0f, -padding - i * itemHeight);
            var background = item.AddComponent<Image>();
            background.Color = ItemHighlightColor;
            var entry = item.AddComponent<DropdownItem>();
            entry.Owner = this;
            entry.Index = i;
            entry.TargetGraphic = background;
            entry.NormalTint = i == _value ? new Color(255, 255, 255, 160) : Color.Transparent;
            entry.HighlightedTint = Color.White;
            entry.PressedTint = Color.White;
            entry.ClickSound = ClickSound;

            var label = new GameObject("Label");
            var labelRect = label.AddComponent<RectTransform>();
            labelRect.Stretch();
            labelRect.OffsetMin = new Vector2(padding * 2f, 0f);
            var text = label.AddComponent<TextLabel>();
            text.Text = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            label.Transform.SetParent(item.Transform, false);
            item.Transform.SetParent(_list.Transform, false);
        }

        _blocker.Transform.SetParent(root, false);
        _list.Transform.SetParent(root, false);
    }

    public void Hide()
    {
        if (_list is not null)
        {
            _list.SetActive(false);
            GameObject.Destroy(_list);
            _list = null;
        }

        if (_blocker is not null)
        {
            _blocker.SetActive(false);
            GameObject.Destroy(_blocker);
            _blocker = null;
        }
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Set(int requested, bool notify)
    {
        if (Options.Count == 0)
        {
            return;
        }

        int value = Math.Clamp(requested, 0, Options.Count - 1);
        if (value == _value)
        {
            RefreshShownValue();
            return;
        }

        _value = value;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}

/// <summary>An entry of an open dropdown list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        PlayClickSound();
        Owner?.Choose(Index);
    }
}

/// <summary>The veil under an open dropdown list: a click on it closes the list.</summary>
public sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}

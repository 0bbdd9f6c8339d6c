using System;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player works: an interactable switch, a target graphic that shows the widget's state
/// (tinted while pressed or not interactable, optionally swapped to a pressed nine-slice), and an optional click
/// sound hook that a scene sets to play its sound.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private NineSlice? _normalSlice;
    private bool _contentShifted;
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the widget's state; often the widget's own background image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HighlightedTint { get; set; } = new(235, 235, 235);

    public Color PressedTint { get; set; } = new(200, 200, 200);

    public Color DisabledTint { get; set; } = new(150, 150, 150, 200);

    /// <summary>Shown by an image target graphic while pressed.</summary>
    public NineSlice? PressedSlice { get; set; }

    /// <summary>Moved by <see cref="PressedContentOffset"/> while pressed, so a label sinks with a pressed face.</summary>
    public RectTransform? PressedContent { get; set; }

    /// <summary>How far <see cref="PressedContent"/> moves while pressed, in canvas units.</summary>
    public Vector2 PressedContentOffset { get; set; }

    /// <summary>Called when the player clicks the widget (a scene plays its interface sound here); may be unset.</summary>
    public Action? ClickSound { get; set; }

    public bool IsPointerDown { get; private set; }

    public bool IsPointerInside { get; private set; }

    public bool IsInteractableNow => _interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractableNow)
        {
            return;
        }

        IsPointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    protected void PlayClickSound() => ClickSound?.Invoke();

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        RefreshState();
    }

    protected void RefreshState()
    {
        bool sink = IsPointerDown && _interactable;
        if (PressedContent is not null && !PressedContent.IsDestroyed && sink != _contentShifted)
        {
            PressedContent.AnchoredPosition += sink ? PressedContentOffset : -PressedContentOffset;
            _contentShifted = sink;
        }

        var target = TargetGraphic;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        bool pressed = IsPointerDown && _interactable;
        target.StateTint = !_interactable ? DisabledTint
            : pressed && PressedSlice is null ? PressedTint
            : IsPointerInside && !pressed ? HighlightedTint
            : NormalTint;

        if (target is Image image && PressedSlice is not null)
        {
            if (!ReferenceEquals(image.Slice, PressedSlice))
            {
                _normalSlice = image.Slice;
            }

            image.Slice = pressed ? PressedSlice : _normalSlice ?? image.Slice;
        }
    }
}

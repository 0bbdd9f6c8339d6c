using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace _Scripts.InputHandler;

/// <summary>
/// The on-screen aiming joystick: presses and drags on its base move the knob, clamped to a circle of
/// half the base's width; only the direction leaves it.
/// </summary>
public class VirtualJoystick : Component, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? joystickBase;

    public RectTransform? joystickKnob;

    private Vector2 _joystickStartPos;
    private Vector2 _inputVector;
    private float _radius;

    /// <summary>The knob's direction from the base's centre as a unit vector, or zero.</summary>
    public Vector2 JoystickDirection
    {
        get
        {
            float length = _inputVector.Length();
            return length > 1e-5f ? _inputVector / length : Vector2.Zero;
        }
    }

    protected override void Start()
    {
        if (joystickKnob is not null)
        {
            _joystickStartPos = joystickKnob.AnchoredPosition;
        }

        if (joystickBase is not null)
        {
            _radius = 0.5f * joystickBase.SizeDelta.X;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (joystickBase is null || Engine.Timing.Time.IsStopped)
        {
            return;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(joystickBase, eventData.Position, out Vector2 p);
        if (p.LengthSquared() > _radius * _radius)
        {
            p = Vector2.Normalize(p) * _radius;
        }

        _inputVector = p;
        if (joystickKnob is not null)
        {
            joystickKnob.AnchoredPosition = p;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Inert while the game stands still: no aim is taken from under a panel.
        if (Engine.Timing.Time.IsStopped)
        {
            return;
        }

        if (joystickBase is not null && joystickKnob is not null)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(joystickBase, eventData.Position, out Vector2 p);
            joystickKnob.AnchoredPosition = p;
        }

        OnDrag(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _inputVector = Vector2.Zero;
        if (joystickKnob is not null)
        {
            joystickKnob.AnchoredPosition = _joystickStartPos;
        }
    }
}

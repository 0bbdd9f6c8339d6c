namespace Engine.UI;

/// <summary>A push button: a click on it (press and release both on it) calls its listeners while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Press()
    {
        if (!IsInteractableNow)
        {
            return;
        }

        PlayClickSound();
        OnClick.Invoke();
    }
}

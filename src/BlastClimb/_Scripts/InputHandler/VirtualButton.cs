using Engine.Objects;
using Engine.UI;

namespace _Scripts.InputHandler;

/// <summary>The on-screen throw button: each click asks the player's input for a throw.</summary>
public class VirtualButton : Component
{
    public PlayerInputHandler? playerInput;

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnThrowButtonPressed);
    }

    /// <summary>A press while the game stands still (paused, over, or under a dialog) throws nothing, then or later.</summary>
    public void OnThrowButtonPressed()
    {
        if (!Engine.Timing.Time.IsStopped)
        {
            playerInput?.SetThrowButton();
        }
    }
}

using _Scripts.InputHandler;
using Engine.Objects;
using Engine.Timing;

namespace _Scripts.Settings;

/// <summary>
/// Beside the first start's controls question in a run: the run stands still while the question shows, and
/// when it closes the game runs again and the player takes the chosen control mode at once.
/// </summary>
public sealed class ControlsPopUpPause : Component
{
    public PlayerInputHandler? playerInput;

    private bool _holding;

    protected override void Start()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        _holding = true;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (!_holding)
        {
            return;
        }

        _holding = false;
        Time.TimeScale = 1f;
        if (playerInput.IsAlive())
        {
            playerInput!.RefreshControlMode();
        }
    }
}

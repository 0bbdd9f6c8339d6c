namespace _Scripts.InputHandler;

/// <summary>How the player aims and throws; the integers match the stored option's.</summary>
public enum ControlMode
{
    /// <summary>The on-screen joystick aims and the on-screen button throws.</summary>
    DualJoysticks = 0,

    /// <summary>A tap or click aims at the touched point and throws.</summary>
    TapToThrow = 1,
}

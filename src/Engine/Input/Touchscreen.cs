namespace Engine.Input;

/// <summary>The touch screen, present only where the platform reports one (or a test touched through <see cref="VirtualInput"/>).</summary>
public sealed class Touchscreen
{
    internal Touchscreen()
    {
    }

    /// <summary>The touch screen of the running input system, or null where there is none.</summary>
    public static Touchscreen? Current => InputSystem.Current?.Touchscreen;

    public bool IsPressed => InputSystem.Current?.State.TouchPressed ?? false;
}

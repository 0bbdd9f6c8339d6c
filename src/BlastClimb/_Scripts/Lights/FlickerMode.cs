namespace _Scripts.Lights;

public sealed partial class LightFlickerController
{
    /// <summary>Which flicker a light runs.</summary>
    public enum FlickerMode
    {
        Off = 0,
        SmoothFire = 1,
        Lantern = 2,
    }
}

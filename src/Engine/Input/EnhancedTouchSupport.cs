using Engine.Services;

namespace Engine.Input;

/// <summary>
/// The extended touch layer (finger tracking beyond the primary touch). The desktop reports at most a primary
/// touch, so switching the layer changes nothing but its flag; callers switch it on and off in pairs.
/// </summary>
public static class EnhancedTouchSupport
{
    private static int _enableCount;

    public static bool Enabled => _enableCount > 0;

    public static void Enable()
    {
        _enableCount++;
        if (_enableCount == 1)
        {
            Log.Info("Enhanced touch support enabled");
        }
    }

    public static void Disable()
    {
        if (_enableCount == 0)
        {
            return;
        }

        _enableCount--;
        if (_enableCount == 0)
        {
            Log.Info("Enhanced touch support disabled");
        }
    }

    internal static void Reset() => _enableCount = 0;
}

using Engine.Hosting;
using Engine.Services;

namespace Engine.Input;

/// <summary>
/// The extended touch layer (finger tracking beyond the primary touch) of the current world. The desktop reports
/// at most a primary touch, so switching the layer changes nothing but its flag; callers switch it on and off in
/// pairs. The count is the world's, so a world's end switches it off and a second world starts with it off.
/// </summary>
public static class EnhancedTouchSupport
{
    public static bool Enabled => World.Current is { } world && world.State<Switch>().EnableCount > 0;

    public static void Enable()
    {
        var state = World.Require().State<Switch>();
        state.EnableCount++;
        if (state.EnableCount == 1)
        {
            Log.Info("Enhanced touch support enabled");
        }
    }

    public static void Disable()
    {
        var state = World.Require().State<Switch>();
        if (state.EnableCount == 0)
        {
            return;
        }

        state.EnableCount--;
        if (state.EnableCount == 0)
        {
            Log.Info("Enhanced touch support disabled");
        }
    }

    private sealed class Switch
    {
        public int EnableCount;
    }
}

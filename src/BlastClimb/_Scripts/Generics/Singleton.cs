using Engine.Hosting;
using Engine.Objects;

namespace _Scripts.Generics;

/// <summary>
/// The one live copy of a singleton component, kept by the current world. The first copy created registers
/// itself; a later copy that finds a live one registered destroys its own object; a destroyed one counts as
/// absent, so the copy in the next scene takes over. A world that ends takes its copy with it: the next world
/// starts with none. Held apart from <see cref="SingletonComponent{TSelf}"/> because the pools follow the same
/// rule from a base class of their own.
/// </summary>
internal static class Singleton<T>
    where T : Component
{
    /// <summary>The current world's instance; null when none is registered or no world runs.</summary>
    public static T? Current => WorldSlot.Get<T>();

    /// <summary>
    /// Registers <paramref name="candidate"/> (kept alive across scene loads when <paramref name="keepAlive"/>),
    /// or destroys its object when another live copy is registered; true when it is the instance now.
    /// </summary>
    public static bool Claim(T candidate, bool keepAlive)
    {
        var current = WorldSlot.Get<T>();
        if (current.IsAlive() && current != candidate)
        {
            GameObject.Destroy(candidate.GameObject);
            return false;
        }

        WorldSlot.Set(candidate);
        if (keepAlive)
        {
            GameObject.DontDestroyOnLoad(candidate.GameObject);
        }

        return true;
    }

    /// <summary>Forgets <paramref name="leaving"/> if it is the instance; a copy that gave way changes nothing.</summary>
    public static void Release(T leaving)
    {
        if (WorldSlot.Get<T>() == leaving)
        {
            WorldSlot.Set<T>(null);
        }
    }
}

using Engine.Objects;

namespace _Scripts.Generics;

/// <summary>
/// The one live copy of a singleton component. The first copy created registers itself; a later copy that
/// finds a live one registered destroys its own object; a destroyed one counts as absent, so the copy in
/// the next scene takes over. Held apart from <see cref="SingletonComponent{TSelf}"/> because the pools
/// follow the same rule from a base class of their own.
/// </summary>
internal static class Singleton<T>
    where T : Component
{
    public static T? Current { get; private set; }

    /// <summary>
    /// Registers <paramref name="candidate"/> (kept alive across scene loads when <paramref name="keepAlive"/>),
    /// or destroys its object when another live copy is registered; true when it is the instance now.
    /// </summary>
    public static bool Claim(T candidate, bool keepAlive)
    {
        if (Current.IsAlive() && Current != candidate)
        {
            GameObject.Destroy(candidate.GameObject);
            return false;
        }

        Current = candidate;
        if (keepAlive)
        {
            GameObject.DontDestroyOnLoad(candidate.GameObject);
        }

        return true;
    }

    /// <summary>Forgets <paramref name="leaving"/> if it is the instance; a copy that gave way changes nothing.</summary>
    public static void Release(T leaving)
    {
        if (Current == leaving)
        {
            Current = null;
        }
    }
}

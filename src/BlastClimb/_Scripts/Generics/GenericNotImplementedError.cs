using Engine.Services;

namespace _Scripts.Generics;

/// <summary>Presence check for designer-set references, reporting the missing one by type and place.</summary>
public static class GenericNotImplementedError<T>
    where T : class
{
#pragma warning disable CA1000 // Called as GenericNotImplementedError<T>.TryGet: the type argument names what is missing.
    public static T? TryGet(T? value, string name)
#pragma warning restore CA1000
    {
        if (value is not null)
        {
            return value;
        }

        Log.Error(typeof(T).FullName + " not implemented on " + name);
        return null;
    }
}

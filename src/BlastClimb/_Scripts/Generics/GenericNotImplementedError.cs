using Engine.Services;

namespace _Scripts.Generics;

/// <summary>Presence check for designer-set references, reporting the missing one by type and place.</summary>
public static class GenericNotImplementedError<T>
    where T : class
{
    public static T? TryGet(T? value, string name)
    {
        if (value is not null)
        {
            return value;
        }

        Log.Error(typeof(T).FullName + " not implemented on " + name);
        return null;
    }
}

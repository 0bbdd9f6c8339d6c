using Engine.Objects;
using Engine.Services;

namespace _Scripts.CoreSystem;

/// <summary>A lookup handle that caches one part of a Core and looks it up again once the cached part is gone.</summary>
public sealed class CoreComp<T>
    where T : CoreComponent
{
    private readonly Core? _core;
    private T? _component;

    public CoreComp(Core? core)
    {
        if (core is null)
        {
            Log.Warning("Core is Null for component " + typeof(T).FullName);
        }

        _core = core;
    }

    public T? Component
    {
        get
        {
            if (_component.IsAlive())
            {
                return _component;
            }

            return _core?.GetCoreComponent(ref _component);
        }
    }
}

using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;

namespace _Scripts.CoreSystem;

/// <summary>
/// The hub of an actor's parts. It sits on a child of the actor's root; its parts sit on its own
/// children and register here when they are created. Owners find parts by type and drive them all
/// once per frame through <see cref="LogicUpdate"/>.
/// </summary>
public sealed class Core : Component
{
    // Made with the object itself, so parts whose creation step runs first can still register.
    private readonly List<CoreComponent> _coreComponents = new();

    /// <summary>The actor's root object: the designer's choice, or else the Core's parent.</summary>
    public GameObject? Root { get; internal set; }

    internal IReadOnlyList<CoreComponent> Parts => _coreComponents;

    protected override void Awake()
    {
        if (!Root.IsAlive())
        {
            Root = Transform.Parent?.GameObject;
        }
    }

    /// <summary>Runs every registered part's logic update, in registration order.</summary>
    public void LogicUpdate()
    {
        for (int i = 0; i < _coreComponents.Count; i++)
        {
            _coreComponents[i].LogicUpdate();
        }
    }

    public void AddComponent(CoreComponent component)
    {
        if (!_coreComponents.Contains(component))
        {
            _coreComponents.Add(component);
        }
    }

    /// <summary>
    /// The first registered part of type T; else an active part of type T on the Core's object or
    /// below it (a part whose own creation step has not run yet); else nothing, with a warning.
    /// </summary>
    public T? GetCoreComponent<T>()
        where T : CoreComponent
    {
        for (int i = 0; i < _coreComponents.Count; i++)
        {
            if (_coreComponents[i] is T match)
            {
                if (match.IsAlive())
                {
                    return match;
                }

                break;
            }
        }

        var found = GameObject.GetComponentInChildren<T>();
        if (found.IsAlive())
        {
            return found;
        }

        Log.Warning("CoreComponent " + typeof(T).FullName + " not found in " + (Root.IsAlive() ? Root.Name : string.Empty));
        return null;
    }

    /// <summary>Looks the part up every time and stores the result (also nothing) in the caller's variable.</summary>
    public T? GetCoreComponent<T>(ref T? value)
        where T : CoreComponent
    {
        value = GetCoreComponent<T>();
        return value;
    }
}

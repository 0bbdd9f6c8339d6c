using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

/// <summary>
/// What the engine knows about a component type, worked out once per type: which frame hooks it
/// overrides (only those put it on a step list) and how to make a fresh instance.
/// </summary>
internal sealed class ComponentTypeInfo
{
    public const int FixedUpdateFlag = 1;
    public const int UpdateFlag = 2;
    public const int LateUpdateFlag = 4;

    // A type cache: what a type's hooks are does not differ between worlds.
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        StepFlags =
            (Overrides(type, nameof(Component.FixedUpdate)) ? FixedUpdateFlag : 0) |
            (Overrides(type, nameof(Component.Update)) ? UpdateFlag : 0) |
            (Overrides(type, nameof(Component.LateUpdate)) ? LateUpdateFlag : 0);
        FullName = type.FullName ?? type.Name;
    }

    public Type Type { get; }

    public string FullName { get; }

    public int StepFlags { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public Component CreateInstance()
    {
        var instance = Activator.CreateInstance(Type, nonPublic: true)
            ?? throw new InvalidOperationException("Cannot create " + FullName);
        return (Component)instance;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}

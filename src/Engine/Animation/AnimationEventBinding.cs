using System;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Objects;
using Engine.Services;

namespace Engine.Animation;

/// <summary>
/// The calls behind one event name on one object: a bound delegate for every component that has
/// an argument-less method of that name. Built once, rebuilt only when the object's components change.
/// </summary>
internal sealed class AnimationEventBinding
{
    // Resolved once per (component type, name); null when the type has no such method.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    // A missing receiver is reported once per clip event, not once per pooled copy.
    private static readonly ConcurrentDictionary<(AnimationClip, string), bool> Reported = new();

    private readonly string _functionName;
    private Component[] _seen = Array.Empty<Component>();
    private Action[] _calls = Array.Empty<Action>();

    public AnimationEventBinding(string functionName)
    {
        _functionName = functionName;
    }

    /// <summary>Binds the calls to the object's current components, unless they are bound already.</summary>
    public void Prepare(GameObject target)
    {
        if (!Matches(target))
        {
            Rebuild(target);
        }
    }

    /// <summary>Calls the method on every component that has it, each call isolated from the others.</summary>
    public void Invoke(GameObject target, AnimationClip clip)
    {
        Prepare(target);
        var calls = _calls;
        if (calls.Length == 0 && Reported.TryAdd((clip, _functionName), true))
        {
            Log.Warning("Animation event '" + _functionName + "' of clip '" + clip.Name + "' on '" + target.Name +
                        "' has no receiver: no component there has a method " + _functionName + "().");
        }

        for (int i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Animation event '" + _functionName + "' on '" + target.Name + "' failed");
            }
        }
    }

    private bool Matches(GameObject target)
    {
        if (_seen.Length != target.ComponentCount)
        {
            return false;
        }

        for (int i = 0; i < _seen.Length; i++)
        {
            if (!ReferenceEquals(_seen[i], target.GetComponentAt(i)) || _seen[i].IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    private void Rebuild(GameObject target)
    {
        int count = target.ComponentCount;
        var seen = new Component[count];
        var calls = new Action[count];
        int found = 0;
        for (int i = 0; i < count; i++)
        {
            var component = target.GetComponentAt(i);
            seen[i] = component;
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Methods.GetOrAdd((component.GetType(), _functionName), static key => Resolve(key.Item1, key.Item2));
            if (method is not null)
            {
                calls[found++] = method.CreateDelegate<Action>(component);
            }
        }

        Array.Resize(ref calls, found);
        _seen = seen;
        _calls = calls;
    }

    private static MethodInfo? Resolve(Type type, string name)
    {
        // Walk the hierarchy so that private methods of base classes are found too.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, binder: null, types: Type.EmptyTypes, modifiers: null);
            if (method is not null && !method.IsGenericMethodDefinition && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }
}

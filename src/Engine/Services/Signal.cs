using System;

namespace Engine.Services;

/// <summary>
/// A multicast callback list. Handlers may subscribe, unsubscribe or re-raise the signal while it is
/// being raised; a raise walks the handler array as it stood when the raise began. An exception in
/// one handler is logged and the others still run. Raising allocates nothing.
/// </summary>
[Engine.Objects.FreshPerCopy]
public sealed class Signal
{
    private Action[] _handlers = Array.Empty<Action>();

    public int Count => _handlers.Length;

    public void Add(Action handler) => _handlers = SignalArrays.Add(_handlers, handler);

    public void Remove(Action handler) => _handlers = SignalArrays.Remove(_handlers, handler);

    public void Clear() => _handlers = Array.Empty<Action>();

    public void Invoke()
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                SignalArrays.Report(e, handlers[i]);
            }
        }
    }
}

/// <inheritdoc cref="Signal"/>
[Engine.Objects.FreshPerCopy]
public sealed class Signal<T>
{
    private Action<T>[] _handlers = Array.Empty<Action<T>>();

    public int Count => _handlers.Length;

    public void Add(Action<T> handler) => _handlers = SignalArrays.Add(_handlers, handler);

    public void Remove(Action<T> handler) => _handlers = SignalArrays.Remove(_handlers, handler);

    public void Clear() => _handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](value);
            }
            catch (Exception e)
            {
                SignalArrays.Report(e, handlers[i]);
            }
        }
    }
}

/// <inheritdoc cref="Signal"/>
[Engine.Objects.FreshPerCopy]
public sealed class Signal<T1, T2>
{
    private Action<T1, T2>[] _handlers = Array.Empty<Action<T1, T2>>();

    public int Count => _handlers.Length;

    public void Add(Action<T1, T2> handler) => _handlers = SignalArrays.Add(_handlers, handler);

    public void Remove(Action<T1, T2> handler) => _handlers = SignalArrays.Remove(_handlers, handler);

    public void Clear() => _handlers = Array.Empty<Action<T1, T2>>();

    public void Invoke(T1 first, T2 second)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](first, second);
            }
            catch (Exception e)
            {
                SignalArrays.Report(e, handlers[i]);
            }
        }
    }
}

internal static class SignalArrays
{
    // Copy-on-write keeps a raise in progress walking the array it started with.
    public static TDelegate[] Add<TDelegate>(TDelegate[] handlers, TDelegate handler)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        var grown = new TDelegate[handlers.Length + 1];
        Array.Copy(handlers, grown, handlers.Length);
        grown[handlers.Length] = handler;
        return grown;
    }

    // Removes the last subscription equal to the handler, as C# events do.
    public static TDelegate[] Remove<TDelegate>(TDelegate[] handlers, TDelegate handler)
        where TDelegate : Delegate
    {
        for (int i = handlers.Length - 1; i >= 0; i--)
        {
            if (handlers[i].Equals(handler))
            {
                var shrunk = new TDelegate[handlers.Length - 1];
                Array.Copy(handlers, 0, shrunk, 0, i);
                Array.Copy(handlers, i + 1, shrunk, i, handlers.Length - i - 1);
                return shrunk;
            }
        }

        return handlers;
    }

    public static void Report(Exception e, Delegate handler)
    {
        string owner = handler.Target?.GetType().FullName ?? handler.Method.DeclaringType?.FullName ?? "?";
        Log.Exception(e, "Event handler " + owner + "." + handler.Method.Name + " failed");
    }
}

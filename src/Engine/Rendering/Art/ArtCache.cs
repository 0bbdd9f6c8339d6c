using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine.Rendering.Art;

/// <summary>
/// Generated art by key, so each generator runs once per process however many scenes ask for its sheet.
/// A generator that throws caches nothing; the next request runs it again.
/// </summary>
public static class ArtCache
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, object> Items = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Generating = new(StringComparer.Ordinal);

    /// <summary>How many items are cached.</summary>
    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return Items.Count;
            }
        }
    }

    public static bool Contains(string key)
    {
        lock (Gate)
        {
            return Items.ContainsKey(key);
        }
    }

    /// <summary>
    /// The item cached under <paramref name="key"/>, made by <paramref name="generate"/> on the first request.
    /// A generator may ask for other keys, not for its own; asking for a key under another type is an error.
    /// </summary>
    public static T GetOrCreate<T>(string key, Func<T> generate) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(generate);

        // One lock for all keys: generation happens at start-up, and holding it keeps every generator to one run.
        lock (Gate)
        {
            if (Items.TryGetValue(key, out object? existing))
            {
                return existing as T ?? throw new InvalidOperationException(
                    $"Art '{key}' is cached as {existing.GetType().Name}, not {typeof(T).Name}.");
            }
            if (!Generating.Add(key))
            {
                throw new InvalidOperationException($"Art '{key}' asks for itself while it is being generated.");
            }

            try
            {
                T item = generate() ?? throw new InvalidOperationException($"The generator of art '{key}' returned nothing.");
                Items.Add(key, item);
                return item;
            }
            finally
            {
                Generating.Remove(key);
            }
        }
    }

    /// <summary>Drops every cached item, disposing those that hold GPU textures; for tests and a device reset.</summary>
    public static void Clear()
    {
        List<object> dropped;
        lock (Gate)
        {
            dropped = new List<object>(Items.Values);
            Items.Clear();
        }
        foreach (object item in dropped)
        {
            (item as IDisposable)?.Dispose();
        }
    }
}

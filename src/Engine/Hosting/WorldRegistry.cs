using System.Collections.Generic;

namespace Engine.Hosting;

/// <summary>
/// What a world's objects have registered of one kind (its enabled lights, cameras, drawables), in the
/// order they came. Objects add themselves when enabled and remove themselves when disabled; the world
/// empties every registry when it is disposed, so nothing of one world is seen from the next.
/// </summary>
public sealed class WorldRegistry<T>
    where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds <paramref name="item"/> at the end unless it is registered already.</summary>
    public void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    public bool Remove(T item) => _items.Remove(item);

    internal void Clear() => _items.Clear();
}

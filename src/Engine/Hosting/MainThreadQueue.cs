using System;
using System.Collections.Concurrent;
using Engine.Services;

namespace Engine.Hosting;

/// <summary>Actions posted from any thread, run on the main thread once per frame, each guarded.</summary>
#pragma warning disable CA1711 // It is a queue: actions wait in it until the frame runs them.
public sealed class MainThreadQueue
#pragma warning restore CA1711
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued when the drain began; actions posted by these run next frame.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread callback failed");
            }
        }
    }
}

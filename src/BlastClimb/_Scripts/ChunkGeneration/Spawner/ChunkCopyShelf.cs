using System.Collections.Generic;
using Engine.Objects;

namespace _Scripts.ChunkGeneration.Spawner;

/// <summary>
/// The last run's chunk copies, kept inactive among the objects kept across scene loads while the next game scene is
/// built, so that its streamer takes them over instead of copying every chunk template again. Each copy is hidden as
/// a retired one is, and the chunk reset shows its own objects again when it is placed. It lives in the world's state
/// (ended with the world) and holds the copies of one streamer at most.
/// </summary>
internal sealed class ChunkCopyShelf
{
    public GameObject? Container { get; private set; }

    /// <summary>Each copy with the template it was made from, in the order the streamer made them.</summary>
    public List<(GameObject Template, GameObject Copy)> Copies { get; } = new();

    public void Keep(GameObject container, List<(GameObject Template, GameObject Copy)> copies)
    {
        Discard();
        Container = container;
        Copies.AddRange(copies);
        GameObject.DontDestroyOnLoad(container);
    }

    /// <summary>Hands the copies over and forgets them.</summary>
    public void Release()
    {
        Container = null;
        Copies.Clear();
    }

    public void Discard()
    {
        if (Container.IsAlive())
        {
            GameObject.Destroy(Container!);
        }

        Release();
    }
}

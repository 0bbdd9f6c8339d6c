using System;
using System.Collections.Generic;
using Engine.Objects;

namespace _Scripts.ChunkGeneration.Spawner;

/// <summary>One entry of the streamer's designer list: the chunk templates of one kind.</summary>
[Serializable]
public sealed class ChunkPrefabGroup
{
    public ChunkType type;

    public List<GameObject> prefabs = new();
}

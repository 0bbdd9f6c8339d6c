using System.Collections.Generic;
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// The audio step of the frame: after the late steps, every enabled <see cref="AudioSource"/>
/// advances by the unscaled frame time (sound goes on while game time is paused), ends a clip that
/// does not loop and sends its current level to the device. A world gets one on its first enabled
/// source, and runs after every other system (<see cref="SystemOrder.Audio"/>) whenever it joined.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> sources = new();

    public override int Order => SystemOrder.Audio;

    /// <summary>Enabled sources on active objects.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Advances every source by <paramref name="unscaledDeltaSeconds"/>; allocates nothing.</summary>
    public void Advance(float unscaledDeltaSeconds)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(unscaledDeltaSeconds);
        }
    }

    internal static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    internal void Add(AudioSource source)
    {
        if (source.SystemIndex >= 0)
        {
            return;
        }

        source.SystemIndex = sources.Count;
        sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        int index = source.SystemIndex;
        if (index < 0 || index >= sources.Count || sources[index] != source)
        {
            return;
        }

        // Swap with the last, so removal costs the same whatever the count.
        AudioSource last = sources[^1];
        sources[index] = last;
        last.SystemIndex = index;
        sources.RemoveAt(sources.Count - 1);
        source.SystemIndex = -1;
    }

    protected internal override void OnLateFrame() => Advance(World.Clock.UnscaledDeltaTime);

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Stop();
            sources[i].SystemIndex = -1;
        }

        sources.Clear();
    }
}

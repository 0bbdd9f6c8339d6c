using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>What the per-object sound components share: play and stop of an optional source, and channel membership.</summary>
internal static class ObjectSounds
{
    /// <summary>Starts the source from the beginning (a playing one restarts); an unset source does nothing.</summary>
    public static void Play(AudioSource? source)
    {
        if (source.IsAlive())
        {
            source.Play();
        }
    }

    public static void Stop(AudioSource? source)
    {
        if (source.IsAlive() && source.IsPlaying)
        {
            source.Stop();
        }
    }

    public static void Register(AudioSource? source, AudioManager.AudioTypes channel)
    {
        var manager = AudioManager.Instance;
        if (manager.IsAlive())
        {
            manager.RegisterAudioSource(source, channel);
        }
    }

    public static void Unregister(AudioSource? source, AudioManager.AudioTypes channel)
    {
        var manager = AudioManager.Instance;
        if (manager.IsAlive())
        {
            manager.UnregisterAudioSource(source, channel);
        }
    }
}

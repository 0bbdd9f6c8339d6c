using _Scripts.Generics;
using _Scripts.Managers.Audio_Logic;
using Engine.Audio;

namespace _Scripts.Audio;

/// <summary>
/// A kept-alive holder of one sound, registered in its volume channel while enabled, so that a scene load never cuts
/// it off. Each holder names its source and its channel.
/// </summary>
public abstract class KeptAliveSound<TSelf> : SingletonComponent<TSelf>
    where TSelf : KeptAliveSound<TSelf>
{
    protected abstract AudioSource? Source { get; }

    protected abstract AudioManager.AudioTypes Channel { get; }

    protected override void OnEnable()
    {
        if (!IsDuplicate)
        {
            ObjectSounds.Register(Source, Channel);
        }
    }

    protected override void OnDisable()
    {
        if (!IsDuplicate)
        {
            ObjectSounds.Unregister(Source, Channel);
        }
    }
}

/*
 * Puts the in-game music source in the music channel from enable to disable, while callers start
 * or stop it through the shared instance.
 */
using _Scripts.Generics;
using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>The kept-alive holder of the in-game music, in the music channel while enabled.</summary>
public sealed class InGameAudio : SingletonComponent<InGameAudio>
{
    public AudioSource? gameAudio;

    public static InGameAudio? Instance => Singleton<InGameAudio>.Current;

    public void PlayGameAudio() => ObjectSounds.Play(gameAudio);

    public void StopGameAudio() => ObjectSounds.Stop(gameAudio);

    protected override void OnEnable()
    {
        // A duplicate never joins the channel, so only the kept instance's source is registered.
        if (!IsDuplicate)
        {
            ObjectSounds.Register(gameAudio, AudioManager.AudioTypes.Music);
        }
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable: a duplicate registered nothing, so it removes nothing.
        if (!IsDuplicate)
        {
            ObjectSounds.Unregister(gameAudio, AudioManager.AudioTypes.Music);
        }
    }
}

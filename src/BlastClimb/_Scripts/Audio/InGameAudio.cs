using _Scripts.Generics;
using _Scripts.Managers.Audio_Logic;
using Engine.Audio;

namespace _Scripts.Audio;

/// <summary>The kept-alive holder of the in-game music, in the music channel while enabled.</summary>
public sealed class InGameAudio : KeptAliveSound<InGameAudio>
{
    public AudioSource? gameAudio;

    public static InGameAudio? Instance => Singleton<InGameAudio>.Current;

    public void PlayGameAudio() => ObjectSounds.Play(gameAudio);

    public void StopGameAudio() => ObjectSounds.Stop(gameAudio);

    protected override AudioSource? Source => gameAudio;

    protected override AudioManager.AudioTypes Channel => AudioManager.AudioTypes.Music;
}

using _Scripts.Generics;
using _Scripts.Managers.Audio_Logic;
using Engine.Audio;

namespace _Scripts.Audio;

/// <summary>
/// The kept-alive holder of the interface's click, in the interface channel while enabled. A button that changes
/// the scene takes its own canvas with it in the same frame, so its click plays from here, where no scene load cuts it off.
/// </summary>
public sealed class InterfaceSounds : KeptAliveSound<InterfaceSounds>
{
    public AudioSource? clickSound;

    public static InterfaceSounds? Instance => Singleton<InterfaceSounds>.Current;

    protected override AudioSource? Source => clickSound;

    protected override AudioManager.AudioTypes Channel => AudioManager.AudioTypes.UI;

    /// <summary>Plays the click, from its start; without the kept-alive holder nothing plays.</summary>
    public static void PlayClick() => ObjectSounds.Play(Instance?.clickSound);
}

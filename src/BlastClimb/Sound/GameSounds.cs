using BlastClimb.Data;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;

namespace BlastClimb.Sound;

/// <summary>
/// The game's sounds and its mixer. Every clip is synthesised from its recipe once per process and kept
/// in a sound kit; every source plays through one of the mixer's three groups, whose levels the audio manager
/// sets through the exposed parameters "MusicVolume", "SFXVolume" and "UIVolume". The mixer is the current
/// world's, so a second world starts at full level whatever the first one set.
/// </summary>
public static class GameSounds
{
    public const string MusicGroup = "Music";
    public const string SfxGroup = "SFX";
    public const string UiGroup = "UI";

    // Kept for the process on purpose: every restart and scene plays the same synthesised samples, and making them
    // again (the run's music alone takes about 30 ms) would stall each load. Clips hold no world's objects.
    private static readonly SoundKit Kit = new();

    /// <summary>
    /// The world's one mixer: Master with the Music, SFX and UI groups. Outside a world nothing plays, and each
    /// call makes a mixer of its own.
    /// </summary>
    public static AudioMixer Mixer
    {
        get
        {
            var held = World.Current?.State<MixerSlot>();
            if (held is null)
            {
                return CreateMixer();
            }

            return held.Mixer ??= CreateMixer();
        }
    }

    public static AudioClip PlayerExplosion => Kit.Get(nameof(SoundRecipes.Boom), SoundRecipes.Boom);

    public static AudioClip SkeletonExplosion => Kit.Get(nameof(SoundRecipes.SmallBoom), SoundRecipes.SmallBoom);

    public static AudioClip Coin => Kit.Get(nameof(SoundRecipes.PickupBlip), SoundRecipes.PickupBlip);

    public static AudioClip GotHit => Kit.Get(nameof(SoundRecipes.HitThud), SoundRecipes.HitThud);

    public static AudioClip SkeletonWalkLoop => Kit.Get(nameof(SoundRecipes.BonyStepsLoop), SoundRecipes.BonyStepsLoop);

    public static AudioClip SkeletonDeath => Kit.Get(nameof(SoundRecipes.BoneRattle), SoundRecipes.BoneRattle);

    /// <summary>
    /// The run's music, the longest sound by far: the first scene makes its source, and the loading screen makes its
    /// sound a slice a frame (<see cref="AudioClip.RenderFor"/>) before the run needs it, so that it holds up neither
    /// the first frame nor any loading frame.
    /// </summary>
    public static AudioClip InGameMusic => Kit.GetInPieces(nameof(SoundRecipes.ActionMusicLoop), SoundRecipes.ActionMusicLoopInPieces);

    public static AudioClip MenuMusic => Kit.Get(nameof(SoundRecipes.CalmMusicLoop), SoundRecipes.CalmMusicLoop);

    public static AudioClip Click => Kit.Get(nameof(SoundRecipes.Click), SoundRecipes.Click);

    /// <summary>
    /// Adds a source for <paramref name="clip"/> under <paramref name="parent"/>, on an object tagged with its channel
    /// and routed through that channel's group. Music loops and starts when enabled; effects wait to be played.
    /// </summary>
    public static AudioSource AddSource(GameObject parent, string name, AudioClip clip, string channel, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject(name) { Tag = channel };
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        source.OutputAudioMixerGroup = Mixer.FindGroup(channel);
        return source;
    }

    /// <summary>A music loop that starts whenever its object is enabled.</summary>
    public static AudioSource AddMusic(GameObject parent, string name, AudioClip clip) =>
        AddSource(parent, name, clip, Tags.Music, loop: true, playOnAwake: true);

    private static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.ExposeVolume("MusicVolume", mixer.AddGroup(MusicGroup));
        mixer.ExposeVolume("SFXVolume", mixer.AddGroup(SfxGroup));
        mixer.ExposeVolume("UIVolume", mixer.AddGroup(UiGroup));
        return mixer;
    }

    private sealed class MixerSlot
    {
        public AudioMixer? Mixer;
    }
}

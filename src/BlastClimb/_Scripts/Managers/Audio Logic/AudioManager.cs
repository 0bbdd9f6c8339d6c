using System.Collections.Generic;
using System.Globalization;
using _Scripts.Audio;
using _Scripts.Generics;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Data;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;

namespace _Scripts.Managers.Audio_Logic;

/// <summary>
/// Keeps the three volume channels (music, effects, interface) in force for the whole run. A channel's
/// level is applied once, in decibels on the mixer parameter its sources play through; the stored
/// volumes come from <see cref="SettingsManager"/> and are applied again at start and after each scene load,
/// which also starts the run's music with the run's scene and stops it in the menu.
/// Sources join a channel by their tag when the manager starts, or by registering while enabled.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public enum AudioTypes
    {
        Music = 0,
        SFX = 1,
        UI = 2,
    }

    /// <summary>Designer setting ("Audio Mixers"): the mixer whose three exposed parameters carry the channel levels.</summary>
    public AudioMixer? audioMixer;

    public const string MUSIC_VOLUME_PARAM = "MusicVolume";
    public const string SFX_VOLUME_PARAM = "SFXVolume";
    public const string UI_VOLUME_PARAM = "UIVolume";

    private const float SilenceDecibels = -80f;

    private static readonly AudioTypes[] Channels = { AudioTypes.Music, AudioTypes.SFX, AudioTypes.UI };

    [System.NonSerialized]
    private readonly Dictionary<AudioTypes, List<AudioSource>> _audioSources = new();

    [System.NonSerialized]
    private bool _subscribed;

    public static AudioManager? Instance => Singleton<AudioManager>.Current;

    protected override void AwakeAsInstance()
    {
        for (int i = 0; i < Channels.Length; i++)
        {
            _audioSources[Channels[i]] = new List<AudioSource>();
        }
    }

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }

        if (audioMixer is null)
        {
            Log.Warning("AudioManager has no audio mixer: channel volumes are set on the registered sources instead.");
        }

        RegisterAllAudioSources();
        ApplySavedAudioSettings();
        World.Require().Scenes.SceneLoaded.Add(OnSceneLoaded);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            World.Current?.Scenes.SceneLoaded.Remove(OnSceneLoaded);
            _subscribed = false;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Sets a channel to <paramref name="volume"/> (0..1): on its mixer parameter in decibels, or, without a
    /// mixer, on each registered source. Registered sources that were destroyed are dropped on the way.
    /// </summary>
    public void SetVolume(float volume, AudioTypes type)
    {
        if (!_audioSources.TryGetValue(type, out List<AudioSource>? sources))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "AudioType {0} not found in AudioManager.", type));
            return;
        }

        DropDeadSources(sources);
        if (audioMixer is not null)
        {
            string parameter = ParameterOf(type);
            if (!audioMixer.SetFloat(parameter, ToDecibels(volume)))
            {
                Log.Warning("Audio mixer " + audioMixer.Name + " has no parameter " + parameter + " (or the volume is not a number).");
            }

            return;
        }

        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Volume = volume;
        }
    }

    /// <summary>Adds a live source to a channel unless some channel already holds it.</summary>
    public void RegisterAudioSource(AudioSource? audioSource, AudioTypes type)
    {
        if (!audioSource.IsAlive() || !_audioSources.TryGetValue(type, out List<AudioSource>? list))
        {
            return;
        }

        foreach (KeyValuePair<AudioTypes, List<AudioSource>> channel in _audioSources)
        {
            if (channel.Value.Contains(audioSource))
            {
                return;
            }
        }

        list.Add(audioSource);
        LevelNewSource(audioSource, type);
    }

    /// <summary>Removes a source from the given channel; a source held by another channel stays there.</summary>
    public void UnregisterAudioSource(AudioSource? audioSource, AudioTypes type)
    {
        if (audioSource.IsAlive() && _audioSources.TryGetValue(type, out List<AudioSource>? list))
        {
            list.Remove(audioSource);
        }
    }

    /// <summary>Like <see cref="RegisterAudioSource"/>, but makes the channel's list when missing and checks only that channel.</summary>
    public void RegisterSceneAudio(AudioSource? source, AudioTypes type)
    {
        if (!source.IsAlive())
        {
            return;
        }

        if (!_audioSources.TryGetValue(type, out List<AudioSource>? list))
        {
            list = new List<AudioSource>();
            _audioSources[type] = list;
        }

        if (list.Contains(source))
        {
            return;
        }

        list.Add(source);
        LevelNewSource(source, type);
    }

    /// <summary>The registered sources of a channel, for inspection.</summary>
    internal IReadOnlyList<AudioSource> SourcesOf(AudioTypes type) =>
        _audioSources.TryGetValue(type, out List<AudioSource>? list) ? list : System.Array.Empty<AudioSource>();

    /// <summary>The mixer level of a 0..1 volume: −80 dB (silence) at 0 or below, else 20 × log10(volume).</summary>
    internal static float ToDecibels(float volume) => volume <= 0f ? SilenceDecibels : 20f * System.MathF.Log10(volume);

    private static string ParameterOf(AudioTypes type) => type switch
    {
        AudioTypes.UI => UI_VOLUME_PARAM,
        AudioTypes.SFX => SFX_VOLUME_PARAM,
        _ => MUSIC_VOLUME_PARAM,
    };

    private static float GetVolumeForType(AudioTypes type) => type switch
    {
        AudioTypes.Music => SettingsManager.GetMusicVolume(),
        AudioTypes.SFX => SettingsManager.GetSfxVolume(),
        AudioTypes.UI => SettingsManager.GetUiVolume(),
        _ => 1f,
    };

    private static void DropDeadSources(List<AudioSource> sources)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (!sources[i].IsAlive())
            {
                sources.RemoveAt(i);
            }
        }
    }

    // With a mixer the channel's level lives on its parameter, so a new source keeps its own volume;
    // setting it here too would attenuate the channel twice.
    private void LevelNewSource(AudioSource source, AudioTypes type)
    {
        if (audioMixer is null)
        {
            source.Volume = GetVolumeForType(type);
        }
    }

    private void RegisterAllAudioSources()
    {
        AudioSource[] found = GameObject.FindObjectsOfType<AudioSource>();
        for (int i = 0; i < found.Length; i++)
        {
            AudioSource source = found[i];
            string name = source.GameObject.Name;
            if (source.CompareTag(Tags.Music))
            {
                Log.Info("Registering " + name + " as Music");
                RegisterAudioSource(source, AudioTypes.Music);
            }
            else if (source.CompareTag(Tags.SFX))
            {
                Log.Info("Registering " + name + " as SFX");
                RegisterAudioSource(source, AudioTypes.SFX);
            }
            else if (source.CompareTag(Tags.UI))
            {
                Log.Info("Registering " + name + " as UI");
                RegisterAudioSource(source, AudioTypes.UI);
            }
            else
            {
                Log.Warning("⚠ AudioSource " + name + " has no valid tag. Skipping.");
            }
        }
    }

    private void ApplySavedAudioSettings()
    {
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Applying saved audio settings: Music={0}, SFX={1}, UI={2}",
            SettingsManager.GetMusicVolume(),
            SettingsManager.GetSfxVolume(),
            SettingsManager.GetUiVolume()));
        SetVolume(SettingsManager.GetMusicVolume(), AudioTypes.Music);
        SetVolume(SettingsManager.GetSfxVolume(), AudioTypes.SFX);
        SetVolume(SettingsManager.GetUiVolume(), AudioTypes.UI);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        ApplySavedAudioSettings();
        PlayRunMusicFor(scene.Name);
    }

    // The one place that starts and stops the run's music: it starts as the run's scene is shown (not while the
    // loading screen builds it behind its one-second hold), plays on through a restart's loading screen, and stops
    // in the menu, which has a loop of its own.
    private static void PlayRunMusicFor(string sceneName)
    {
        var music = InGameAudio.Instance;
        if (!music.IsAlive() || !music.gameAudio.IsAlive())
        {
            return;
        }

        if (sceneName == GameManager.GameSceneName)
        {
            if (!music.gameAudio.IsPlaying)
            {
                music.PlayGameAudio();
            }
        }
        else if (sceneName == MenuManager.MenuSceneName)
        {
            music.StopGameAudio();
        }
    }
}

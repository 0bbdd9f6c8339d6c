using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>The kept-alive holder of the in-game music, in the music channel while enabled.</summary>
public sealed class InGameAudio : Component
{
    public AudioSource? gameAudio;

    [System.NonSerialized]
    private bool _isDuplicate;

    public static InGameAudio? Instance { get; private set; }

    public void PlayGameAudio() => ObjectSounds.Play(gameAudio);

    public void StopGameAudio() => ObjectSounds.Stop(gameAudio);

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            _isDuplicate = true;
            Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (!_isDuplicate)
        {
            ObjectSounds.Register(gameAudio, AudioManager.AudioTypes.Music);
        }
    }

    protected override void OnDisable()
    {
        if (!_isDuplicate)
        {
            ObjectSounds.Unregister(gameAudio, AudioManager.AudioTypes.Music);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

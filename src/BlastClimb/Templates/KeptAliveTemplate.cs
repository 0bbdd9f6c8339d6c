using _Scripts.Ads;
using _Scripts.Audio;
using _Scripts.Generics;
using _Scripts.GooglePlay;
using _Scripts.Managers.Audio_Logic;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Sound;
using Engine.Objects;
using Engine.Scenes;

namespace BlastClimb.Templates;

/// <summary>
/// The objects the first scene makes and every later scene keeps: the scene loader, the game manager, the
/// volume keeper with the game's mixer, the in-game music, the interface's click, the advertising and game-services keepers and the
/// frame-rate overlay; and the world objects' pools, which it asks for (<see cref="KeptAlivePools"/>). Each is a singleton that moves
/// itself to the kept-alive scene when created.
/// </summary>
public static class KeptAliveTemplate
{
    public static void AddTo(Scene scene)
    {
        scene.Add(Make<SceneLoader>("SceneLoader"));
        scene.Add(Make<GameManager>("GameManager"));

        var audio = new GameObject("AudioManager");
        audio.AddComponent<AudioManager>().audioMixer = GameSounds.Mixer;
        scene.Add(audio);

        // The run's music: the audio manager starts it with the game scene and stops it in the menu.
        var music = new GameObject("InGameAudio");
        var inGame = music.AddComponent<InGameAudio>();
        inGame.gameAudio = GameSounds.AddSource(music, "Game Music", GameSounds.InGameMusic, Data.Tags.Music, loop: true);
        scene.Add(music);

        // The interface's click, kept so that a press that changes the scene is still heard.
        var ui = new GameObject("InterfaceSounds");
        ui.AddComponent<InterfaceSounds>().clickSound = FrontEndUI.ClickSource(ui);
        scene.Add(ui);

        scene.Add(Make<AdsManager>("AdsManager"));
        scene.Add(Make<GooglePlayManager>("GooglePlayManager"));
        scene.Add(Make<FPSCounter>("FPSCounter"));

        // The world objects' pools (the enemy pool hands out skeletons) are made behind the loading screen.
        KeptAlivePools.Of(Engine.Hosting.World.Require()).Request();
    }

    private static GameObject Make<T>(string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        return go;
    }
}

using _Scripts.Audio;
using BlastClimb.Sound;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Scenes;

namespace BlastClimb.Scenes;

/// <summary>"MenuScene": the main menu with the settings screen and the controls question, to the calm menu music.</summary>
public static class MenuScene
{
    public const string Name = "MenuScene";

    public static void Build(Scene scene)
    {
        // The run's music stops in the menu, which has a loop of its own.
        InGameAudio.Instance?.StopGameAudio();
        var music = new GameObject("MenuMusic");
        GameSounds.AddMusic(music, "Menu Music", GameSounds.MenuMusic);
        scene.Add(music);
        scene.Add(MainMenuTemplate.Build());
    }
}

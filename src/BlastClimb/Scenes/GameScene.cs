using _Scripts.Audio;
using _Scripts.Managers.Score_Logic;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace BlastClimb.Scenes;

/// <summary>"GameScene": one run. The score keeper comes before the displays that follow it.</summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.AddComponent<Camera>().OrthographicSize = WorldScale.ScreenPixelsPerUnit > 0f ? 1920f / (2f * WorldScale.ScreenPixelsPerUnit) : 9.6f;
        scene.Add(camera);

        var score = new GameObject("ScoreManager");
        score.AddComponent<ScoreManager>();
        scene.Add(score);

        scene.Add(HudTemplate.Build());

        var music = InGameAudio.Instance;
        if (music is not null && music.gameAudio is not null && !music.gameAudio.IsPlaying)
        {
            music.PlayGameAudio();
        }
    }
}

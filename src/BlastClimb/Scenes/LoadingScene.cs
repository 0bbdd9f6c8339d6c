using BlastClimb.Templates;
using Engine.Scenes;

namespace BlastClimb.Scenes;

/// <summary>"LoadingScene": the loading screen, whose target is the game scene.</summary>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    public static void Build(Scene scene)
    {
        scene.Add(LoadingCanvasTemplate.Build(GameScene.Name));
    }
}

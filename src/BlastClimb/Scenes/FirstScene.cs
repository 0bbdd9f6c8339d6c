using _Scripts.Managers.Menu_Logic;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Scenes;

namespace BlastClimb.Scenes;

/// <summary>The scene every start begins with: it makes the kept-alive objects and leaves at once for "LoadingScene".</summary>
public static class FirstScene
{
    public const string Name = "FirstScene";

    public static void Build(Scene scene)
    {
        KeptAliveTemplate.AddTo(scene);
        var loader = new GameObject("InitialLoader");
        loader.AddComponent<InitialLoader>();
        scene.Add(loader);
    }
}

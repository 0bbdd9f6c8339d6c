using _Scripts.Generics;
using Engine.Hosting;
using Engine.Objects;

namespace _Scripts.Managers.Menu_Logic;

/// <summary>
/// The kept-alive door between scenes: every change it makes goes through "LoadingScene", whose loading
/// screen then opens the game scene.
/// </summary>
public sealed class SceneLoader : SingletonComponent<SceneLoader>
{
    public const string LoadingSceneName = "LoadingScene";

    public static SceneLoader? Instance => Singleton<SceneLoader>.Current;

    /// <summary>Replaces every open scene by "LoadingScene" at once; the name given is not used.</summary>
    public void LoadScene(string sceneName)
    {
        World.Require().Scenes.LoadScene(LoadingSceneName);
    }
}

using Engine.Objects;
using Engine.Services;

namespace _Scripts.Managers.Menu_Logic;

/// <summary>Leaves the first scene as soon as it starts: the kept-alive managers are made, the game goes on.</summary>
public sealed class InitialLoader : Component
{
    protected override void Start()
    {
        var loader = SceneLoader.Instance;
        if (!loader.IsAlive())
        {
            Log.Error("InitialLoader found no SceneLoader; the first scene stays on screen.");
            return;
        }

        loader.LoadScene(string.Empty);
    }
}

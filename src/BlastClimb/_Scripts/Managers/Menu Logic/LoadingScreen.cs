using System;
using System.Collections;
using System.Globalization;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;
using Engine.UI;

namespace _Scripts.Managers.Menu_Logic;

/// <summary>
/// The loading scene's display: loads its target scene in the background with activation held, shows the
/// progress in a bar and a label, and lets the target replace the loading scene one second after loading
/// is complete.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>The engine reports 0.9 once a held load is complete, so the display is full there.</summary>
    private const float CompleteProgress = 0.9f;

    public Canvas? loadingCanvas;
    public string gameSceneName = "GameScene";
    public Image? progressBar;
    public TextLabel? loadingText;

    protected override void Start()
    {
        StartRoutine(LoadSceneAsync(gameSceneName));
    }

    /// <summary>The fill of the bar for a reported progress: progress / 0.9, clamped to 0..1.</summary>
    internal static float DisplayedProgress(float progress)
    {
        float p = progress / CompleteProgress;
        if (float.IsNaN(p))
        {
            return 0f;
        }

        return Math.Clamp(p, 0f, 1f);
    }

    /// <summary>"Loading... " and the whole percentage of <paramref name="displayed"/> (0..1), then "%".</summary>
    internal static string LabelFor(float displayed) =>
        "Loading... " + ((int)MathF.Round(displayed * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";

    private IEnumerator LoadSceneAsync(string sceneName)
    {
        SceneLoadOperation? operation = World.Require().Scenes.LoadSceneAsync(sceneName);
        if (operation is null)
        {
            // The scene manager has logged the unknown name; the loading screen stays, as nothing else can be shown.
            Log.Error("LoadingScreen cannot load '" + sceneName + "'.");
            yield break;
        }

        operation.AllowSceneActivation = false;
        yield return null;
        while (!operation.IsDone)
        {
            float p = DisplayedProgress(operation.Progress);
            if (progressBar.IsAlive())
            {
                progressBar.FillAmount = p;
            }

            if (loadingText.IsAlive())
            {
                loadingText.Text = LabelFor(p);
            }

            if (operation.Progress >= CompleteProgress)
            {
                yield return new WaitForSeconds(1f);
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private static IEnumerator PreloadGameSystems()
    {
        yield return null;
    }
}

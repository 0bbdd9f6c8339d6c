using System;
using System.Globalization;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace _Scripts.Generics;

/// <summary>
/// The frame-rate overlay: a smoothed frames-per-second reading in the top-left corner, on an overlay
/// object of its own that lives across scene loads. The stored option decides whether it shows; it keeps
/// measuring while hidden, so the reading is current the moment it is shown.
/// </summary>
public sealed class FPSCounter : SingletonComponent<FPSCounter>
{
    public const string CanvasName = "FPSCanvas";

    /// <summary>Above every canvas a scene makes, so the reading shows in every scene.</summary>
    public const int CanvasSortOrder = 20000;
    public const string LabelName = "FPS Counter";

    [NonSerialized]
    private float _deltaTime;

    [NonSerialized]
    private TextLabel? _fpsText;

    [NonSerialized]
    private GameObject? _fpsCanvas;

    [NonSerialized]
    private int _shownFps = -1;

    /// <summary>The label's text, "FPS: " and the whole frame rate; empty before the first measured frame.</summary>
    public string Text => _fpsText.IsAlive() ? _fpsText.Text : string.Empty;

    /// <summary>The smoothed frame time in seconds.</summary>
    internal float SmoothedDeltaTime => _deltaTime;

    internal GameObject? CanvasObject => _fpsCanvas;

    internal static FPSCounter? Instance => Singleton<FPSCounter>.Current;

    /// <summary>Shows or hides the overlay; does nothing before it exists or after its canvas was destroyed.</summary>
    public static void SetVisibility(bool visible)
    {
        var instance = Instance;
        if (instance.IsAlive() && instance._fpsCanvas.IsAlive())
        {
            instance._fpsCanvas.SetActive(visible);
        }
    }

    protected override void AwakeAsInstance()
    {
        // Built detached and then kept alive as a whole, so the overlay never belongs to the scene that made it.
        // No scaler: the canvas units are screen pixels.
        var canvas = new GameObject(CanvasName);
        canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var label = new GameObject(LabelName);
        label.Transform.SetParent(canvas.Transform, keepWorldPosition: false);
        var rect = label.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(10f, -10f);
        rect.SizeDelta = new Vector2(300f, 50f);
        _fpsText = label.AddComponent<TextLabel>();
        _fpsText.FontSize = 36f;
        _fpsText.Color = new Color(0, 255, 0, 255);
        _fpsText.Alignment = TextAnchor.UpperLeft;
        _fpsCanvas = canvas;
        GameObject.DontDestroyOnLoad(canvas);

        SetVisibility(SettingsManager.OptionsData.showFps);
    }

    protected override void Update()
    {
        float frameTime = Time.UnscaledDeltaTime;

        // A frame that took no time (the first one can) has no rate; dividing by it would show infinity.
        if (!(frameTime > 0f) || float.IsInfinity(frameTime))
        {
            return;
        }

        _deltaTime += (frameTime - _deltaTime) * 0.1f;
        int fps = (int)MathF.Ceiling(1f / _deltaTime);

        // The text changes only when the reading does, so a steady rate allocates nothing.
        if (fps != _shownFps && _fpsText.IsAlive())
        {
            _shownFps = fps;
            _fpsText.Text = "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
        }
    }
}

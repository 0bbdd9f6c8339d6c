using System;
using System.Globalization;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Objects;
using Engine.Timing;

namespace _Scripts.Generics;

/// <summary>
/// The frame-rate overlay: a smoothed frames-per-second reading in the top-left corner, on an overlay
/// object of its own that lives across scene loads. The stored option decides whether it shows; it keeps
/// measuring while hidden, so the reading is current the moment it is shown.
/// </summary>
public sealed class FPSCounter : Component
{
    public const string CanvasName = "FPSCanvas";
    public const string LabelName = "FPS Counter";

    private static FPSCounter? _instance;

    [NonSerialized]
    private float _deltaTime;

    [NonSerialized]
    private GameObject? _fpsLabelObject;

    [NonSerialized]
    private GameObject? _fpsCanvas;

    [NonSerialized]
    private int _shownFps = -1;

    /// <summary>The label's text, "FPS: " and the whole frame rate; empty before the first measured frame.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The smoothed frame time in seconds.</summary>
    internal float SmoothedDeltaTime => _deltaTime;

    internal GameObject? Canvas => _fpsCanvas;

    internal static FPSCounter? Instance => _instance;

    /// <summary>Shows or hides the overlay; does nothing before it exists or after its canvas was destroyed.</summary>
    public static void SetVisibility(bool visible)
    {
        if (_instance.IsAlive() && _instance._fpsCanvas.IsAlive())
        {
            _instance._fpsCanvas.SetActive(visible);
        }
    }

    protected override void Awake()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);

        _fpsCanvas = GameObject.Create(CanvasName);
        GameObject.DontDestroyOnLoad(_fpsCanvas);
        _fpsLabelObject = new GameObject(LabelName);
        _fpsLabelObject.Transform.SetParent(_fpsCanvas.Transform, keepWorldPosition: false);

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
        if (fps != _shownFps)
        {
            _shownFps = fps;
            Text = "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}

/*
 * Builds a settings screen in code, so tests can draw and poke at the widgets without game data.
 * The constructor does the work: it makes a skinned canvas, lays a backdrop and a panel under it,
 * and then parents the controls to the panel. Widgets a test may need are exposed as properties,
 * while plain captions stay local. Nothing is put into a scene here; the caller adds Root itself.
 */
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

/// <summary>A settings-like screen with every widget kind, for the window check and pointer tests.</summary>
internal sealed class WidgetShowcase
{
    public WidgetShowcase()
    {
        // Comes first because UIKit takes a widget's look from a skinned canvas above its parent
        // and throws when there is none.
        Canvas = UIKit.Canvas("Showcase Canvas", TestArt.Skin);
        var root = Canvas.Transform;

        // Made before the panel so that it is the earlier sibling, and stretched to cover the
        // canvas behind it.
        var backdrop = UIKit.Image(root, "Backdrop");
        backdrop.RectTransform.Stretch();
        backdrop.Color = TestArt.StoneDarkest;

        var panel = UIKit.Panel(root);
        panel.RectTransform.Place(new Vector2(0f, 40f), new Vector2(920f, 1500f));
        // From here on widgets are parented to the panel, so their positions are relative to it
        // and moving the panel moves them together.
        var p = panel.Transform;

        Title = UIKit.Label(p, "SETTINGS", 80f, "Title");
        Title.Color = TestArt.GoldLight;
        Title.RectTransform.Place(new Vector2(0f, 640f), new Vector2(800f, 120f));

        var fpsLabel = UIKit.Label(p, "Frame rate", 44f, "Fps Label");
        fpsLabel.Alignment = TextAnchor.MiddleLeft;
        fpsLabel.RectTransform.Place(new Vector2(-180f, 500f), new Vector2(440f, 100f));
        Dropdown = UIKit.Dropdown(p, new[] { "60 FPS", "90 FPS", "120 FPS" });
        Dropdown.RectTransform().Place(new Vector2(220f, 500f), new Vector2(340f, 110f));

        // Whole numbers from 0 to 2 give three stops, as many as the dropdown has entries, but
        // nothing here links the two controls.
        FpsSlider = UIKit.Slider(p, 0f, 2f, wholeNumbers: true, "Fps Slider");
        FpsSlider.RectTransform().Place(new Vector2(0f, 370f), new Vector2(760f, 80f));

        ShowFps = UIKit.Toggle(p, "Show frame rate", isOn: true, "Show Fps");
        ShowFps.RectTransform().Place(new Vector2(-100f, 250f), new Vector2(560f, 90f));
        VSync = UIKit.Toggle(p, "Vertical sync", isOn: false, "VSync");
        VSync.RectTransform().Place(new Vector2(-100f, 150f), new Vector2(560f, 90f));

        var musicLabel = UIKit.Label(p, "Music", 44f, "Music Label");
        musicLabel.Alignment = TextAnchor.MiddleLeft;
        musicLabel.RectTransform.Place(new Vector2(-250f, 30f), new Vector2(300f, 80f));
        Music = UIKit.Slider(p, 0f, 1f, wholeNumbers: false, "Music Slider");
        Music.RectTransform().Place(new Vector2(120f, 30f), new Vector2(520f, 80f));
        // Sets the starting value without going through the change notification, as this is set-up
        // and not a user's change.
        Music.SetValueWithoutNotify(0.7f);

        var meterLabel = UIKit.Label(p, "Streak", 44f, "Meter Label");
        meterLabel.Alignment = TextAnchor.MiddleLeft;
        meterLabel.RectTransform.Place(new Vector2(-250f, -90f), new Vector2(300f, 80f));
        Meter = UIKit.Image(p, "Meter");
        // Filled makes FillAmount decide how much of the image shows: 0.6 of the 520-unit width is
        // 312 units.
        Meter.Type = ImageType.Filled;
        Meter.FillMethod = FillMethod.Horizontal;
        Meter.FillAmount = 0.6f;
        Meter.Color = TestArt.EmberOrange;
        Meter.RectTransform.Place(new Vector2(120f, -90f), new Vector2(520f, 36f));

        // The range [1..] drops the first colour of the ramp before the orb is drawn.
        Radial = UIKit.Image(p, "Cooldown", Engine.Rendering.Sprite.FromTexture(Engine.Rendering.TextureAsset.FromCanvas(TestArt.Orb(TestArt.BlueRamp[1..], 24)), 1f));
        Radial.Type = ImageType.Filled;
        Radial.FillMethod = FillMethod.Radial360;
        Radial.FillOrigin = 2;
        // On a full-circle fill, 0.7 covers 252 of the 360 degrees, so the picture shows a partly
        // filled disc.
        Radial.FillAmount = 0.7f;
        Radial.RectTransform.Place(new Vector2(-280f, -260f), new Vector2(140f, 140f));

        var coin = UIKit.Image(p, "Coin", Engine.Rendering.Sprite.FromTexture(Engine.Rendering.TextureAsset.FromCanvas(TestArt.Coin()), 1f));
        coin.RectTransform.Place(new Vector2(-20f, -260f), new Vector2(80f, 80f));
        var coins = UIKit.Label(p, "1250", 60f, "Coins");
        coins.Alignment = TextAnchor.MiddleLeft;
        coins.Color = TestArt.GoldLight;
        coins.RectTransform.Place(new Vector2(170f, -260f), new Vector2(260f, 100f));

        Apply = UIKit.Button(p, "APPLY", "Apply Button", accent: true);
        // Apply and Close mirror each other about x = 0: at 380 wide and 210 off centre, their
        // inner edges sit at -20 and 20, leaving a gap of 40.
        Apply.RectTransform().Place(new Vector2(-210f, -580f), new Vector2(380f, 130f));
        Close = UIKit.Button(p, "CLOSE", "Close Button");
        Close.RectTransform().Place(new Vector2(210f, -580f), new Vector2(380f, 130f));
        Disabled = UIKit.Button(p, "LOCKED", "Locked Button");
        Disabled.RectTransform().Place(new Vector2(0f, -420f), new Vector2(380f, 110f));
        // Gives the screen a button in its non-interactable state beside the two usable ones.
        Disabled.Interactable = false;
    }

    public Canvas Canvas { get; }

    public TextLabel Title { get; }

    public Dropdown Dropdown { get; }

    public Slider FpsSlider { get; }

    public Toggle ShowFps { get; }

    public Toggle VSync { get; }

    public Slider Music { get; }

    public Image Meter { get; }

    public Image Radial { get; }

    public Button Apply { get; }

    public Button Close { get; }

    public Button Disabled { get; }

    /// <summary>
    /// Adding this one object to a scene brings in the whole screen, since everything else is
    /// parented beneath the canvas.
    /// </summary>
    public GameObject Root => Canvas.GameObject;
}

internal static class WidgetExtensions
{
    /// <summary>
    /// Lets controls such as Button and Slider be placed in the same way as images and labels,
    /// which are reached through a RectTransform property instead. The widget's object must carry
    /// that component: the null-forgiving operator checks nothing at run time.
    /// </summary>
    public static RectTransform RectTransform(this Component widget) => widget.GetComponent<RectTransform>()!;
}

using _Scripts.Intermediaries;
using _Scripts.Upgrades;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// One row of the upgrade shop: caption, level slider, coin price, buy button and the "not enough coins"
/// warning, whose animation fades it in and out and ends by clearing its own boolean.
/// </summary>
public static class ShopRowTemplate
{
    public const string WarningText = "Not enough coins!";

    /// <summary>Seconds the warning stays up.</summary>
    public const float WarningLength = 1.2f;

    public static readonly Vector2 Size = new(960f, 230f);

    private static AnimatorController? _warningController;
    private static Sprite? _coin;

    /// <summary>Builds a row under <paramref name="parent"/> (a detached or live interface object) and returns its component.</summary>
    public static UpgradeSystem Build(Transform parent, ShopRowSettings settings)
    {
        var panel = UIKit.Panel(parent, settings.UpgradeType + " Row");
        panel.RectTransform.SizeDelta = Size;
        var p = panel.Transform;

        var title = UIKit.Label(p, settings.Title, 48f, "Title");
        title.Alignment = TextAnchor.MiddleLeft;
        title.RectTransform.Place(new Vector2(-170f, 55f), new Vector2(560f, 80f));

        var slider = UIKit.Slider(p, 0f, settings.MaxUpgradeLevel, wholeNumbers: true, "Level Slider");
        slider.PlaceWidget(new Vector2(-170f, -40f), new Vector2(560f, 70f));
        slider.Interactable = false;

        var coin = UIKit.Image(p, "Coin Icon", CoinSprite);
        coin.RectTransform.Place(new Vector2(170f, 55f), new Vector2(56f, 56f));
        var cost = UIKit.Label(p, string.Empty, 48f, "Cost");
        cost.Color = GamePalette.GoldLight;
        cost.Alignment = TextAnchor.MiddleLeft;
        cost.RectTransform.Place(new Vector2(310f, 55f), new Vector2(220f, 80f));

        var buy = UIKit.Button(p, "BUY", "Buy Button", accent: true);
        buy.PlaceWidget(new Vector2(330f, -40f), new Vector2(240f, 100f));

        var warning = UIKit.Label(p, WarningText, 40f, "Warning");
        warning.Color = new Color(GamePalette.LavaOrange, 0f);
        warning.RaycastTarget = false;
        // Under the level bar, inside the row: the next row down would cover anything below the row's edge.
        warning.RectTransform.Place(new Vector2(-170f, -92f), new Vector2(560f, 36f));
        warning.FitToRect = true;
        var warningObject = warning.GameObject;
        warningObject.AddComponent<LabelTintRelay>();
        warningObject.AddComponent<CoinAnimationEventHandler>();
        warningObject.AddComponent<Animator>().controller = WarningController;

        var row = panel.GameObject.AddComponent<UpgradeSystem>();
        row.upgradeType = settings.UpgradeType;
        row.increaseAmount = settings.IncreaseAmount;
        row.baseUpgradeCost = settings.BaseUpgradeCost;
        row.maxUpgradeLevel = settings.MaxUpgradeLevel;
        row.upgradeCostText = cost;
        row.upgradeLevelSlider = slider;
        row.upgradeButton = buy;
        row.warningTextTest = warningObject;
        buy.OnClick.AddPersistentListener(row.UpgradeStat);
        return row;
    }

    /// <summary>
    /// Hidden until "notEnoughCoins" is set; then a fade in and out whose last event,
    /// <see cref="CoinAnimationEventHandler.TurnOffGameObject"/>, clears the boolean again.
    /// </summary>
    public static AnimatorController WarningController => _warningController ??= BuildWarningController();

    private static Sprite CoinSprite => _coin ??= Sprite.FromTexture(TextureAsset.FromCanvas(StyleArt.Coin(), "ShopCoin"), 1f);

    private static AnimatorController BuildWarningController()
    {
        var controller = new AnimatorController("ShopWarning").AddBool("notEnoughCoins");
        var hidden = controller.AddState("Hidden", AnimationClip.Timeline("WarningHidden", 1f, loop: true)
            .SetCurve(ClipProperty.Alpha, AnimationCurve.Constant(0f)));
        var shown = controller.AddState("Warning", AnimationClip.Timeline("WarningShown", WarningLength, loop: false)
            .SetCurve(ClipProperty.Alpha, new AnimationCurve((0f, 0f), (0.15f, 1f), (WarningLength - 0.3f, 1f), (WarningLength, 0f)))
            .AddEvent(WarningLength, nameof(CoinAnimationEventHandler.TurnOffGameObject)));
        controller.AddAnyStateTransition(shown).When("notEnoughCoins");
        shown.AddTransition(hidden).When("notEnoughCoins", false);
        return controller;
    }

    private static void PlaceWidget(this Component widget, Vector2 centre, Vector2 size) =>
        widget.GetComponent<RectTransform>()!.Place(centre, size);
}

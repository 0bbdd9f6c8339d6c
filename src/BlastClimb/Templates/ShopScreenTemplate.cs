/*
 * Builds the shop panel, hidden, from one ShopRowTemplate row per entry in ShopRows.All, and
 * returns it for the caller to activate. Its BACK button, also pressed by Escape, hides the shop
 * and shows the main menu.
 */
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.UI;

namespace BlastClimb.Templates;

/// <summary>The upgrade shop: the seven rows stacked under a title, closed with one button back to the main menu.</summary>
public static class ShopScreenTemplate
{
    private const float RowStep = 224f;

    public static GameObject Build(Transform canvas, GameObject mainMenuPanel)
    {
        var root = FrontEndUI.Fill(canvas, "ShopPanel");
        FrontEndUI.Dim(root.Transform, "Shade");
        var title = FrontEndUI.Text(root.Transform, "UPGRADES", 72f, 0.5f, 1f, -120f, -75f, 600f, 100f, "Title");
        title.Color = GamePalette.GoldLight;

        // Centres seven rows on the screen: the first lies at 3 * 224 = 672, the fourth at 0 and
        // the seventh at -672. Another row count needs a different factor than 3.
        float top = 3f * RowStep;
        for (int i = 0; i < ShopRows.All.Length; i++)
        {
            var row = ShopRowTemplate.Build(root.Transform, ShopRows.All[i]);
            row.GetComponent<RectTransform>()!.Place(new Microsoft.Xna.Framework.Vector2(0f, top - i * RowStep), ShopRowTemplate.Size);
        }

        var close = UIKit.Button(root.Transform, "BACK", "Close Shop Button").At(0.5f, 0f, 0f, 80f, 420f, 120f).PressedByEscape();
        var shop = root.GameObject;
        close.OnClick.AddPersistentListener(() =>
        {
            shop.SetActive(false);
            mainMenuPanel.SetActive(true);
        });
        shop.SetActive(false);
        return shop;
    }
}

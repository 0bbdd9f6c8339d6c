/*
 * Builds the loading screen's widgets and hands the bar, the label and the target scene's name to
 * a LoadingScreen component on the canvas, which has charge of them from then on.
 */
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Art;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.UI;

namespace BlastClimb.Templates;

/// <summary>The loading scene's canvas: the backdrop, the game's name, a filling gold bar and the "Loading... N%" label.</summary>
public static class LoadingCanvasTemplate
{
    public static GameObject Build(string targetScene)
    {
        var canvas = UIKit.Canvas("LoadingCanvas", InterfaceSkin.Skin);
        var root = canvas.Transform;
        FrontEndUI.Backdrop(root);
        var title = FrontEndUI.Text(root, "BLAST CLIMB", 130f, 0.5f, 0.5f, 0f, 380f, 1000f, 200f, "Title");
        title.Color = GamePalette.GoldLight;

        var frame = UIKit.Panel(root, "Progress Frame").At(0.5f, 0.5f, 0f, -40f, 820f, 110f);
        var bar = UIKit.Image(frame.Transform, "Progress Bar", FrontEndArt.BarFill);
        bar.RectTransform.Stretch();
        // Stretch first makes the bar cover the frame; these offsets then pull it in 25 units a
        // side, leaving 770 by 60 inside the 820 by 110 frame.
        bar.RectTransform.OffsetMin = new Microsoft.Xna.Framework.Vector2(25f, 25f);
        bar.RectTransform.OffsetMax = new Microsoft.Xna.Framework.Vector2(-25f, -25f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Starts empty; a fill of 0.5 would show half the bar's width.
        bar.FillAmount = 0f;
        var text = FrontEndUI.Text(root, "Loading... 0%", 56f, 0.5f, 0.5f, 0f, -160f, 800f, 90f, "Loading Text");

        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        screen.loadingCanvas = canvas;
        screen.gameSceneName = targetScene;
        screen.progressBar = bar;
        screen.loadingText = text;
        return canvas.GameObject;
    }
}

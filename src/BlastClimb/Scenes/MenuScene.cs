using _Scripts.Managers.UI_Logic;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Sound;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace BlastClimb.Scenes;

/// <summary>"MenuScene": the main menu with the settings screen and the controls question, to the calm menu music.</summary>
public static class MenuScene
{
    public const string Name = "MenuScene";

    public static void Build(Scene scene)
    {
        // The menu hands pooled objects back, so the pools the first scene asked for exist before it does.
        KeptAlivePools.Of(Engine.Hosting.World.Require()).Finish();
        var music = new GameObject("MenuMusic");
        GameSounds.AddMusic(music, "Menu Music", GameSounds.MenuMusic);
        scene.Add(music);
        scene.Add(Backdrop());
        scene.Add(MainMenuTemplate.Build(withBackdrop: false));
    }

    /// <summary>The tower backdrop behind the menu, a sprite stretched over the camera's whole view whatever the window's shape.</summary>
    private static GameObject Backdrop()
    {
        var root = new GameObject("Menu View");
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.SetParent(root.Transform, keepWorldPosition: false);
        camera.Transform.LocalPosition = new Microsoft.Xna.Framework.Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var backdrop = new GameObject("Menu Backdrop");
        backdrop.Transform.SetParent(root.Transform, keepWorldPosition: false);
        var sprite = backdrop.AddComponent<SpriteRenderer>();
        sprite.Sprite = FrontEndArt.Backdrop;
        root.AddComponent<ScaleToScreenManager>().objectsToScale = new SpriteRenderer?[] { sprite };
        return root;
    }
}

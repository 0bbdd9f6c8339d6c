using System;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

/// <summary>A headless world with input and interface systems on the default 1080 × 1920 screen.</summary>
internal sealed class UITestRig : IDisposable
{
    public UITestRig()
    {
        World = new WorldFixture(world =>
        {
            // Both systems must be registered here, because Virtual and UI look them up and assume
            // they are found.
            world.AddSystem(new InputSystem());
            world.AddSystem(new UISystem());
        });
    }

    public WorldFixture World { get; }

    public VirtualInput Virtual => World.World.GetSystem<InputSystem>()!.Virtual;

    public UISystem UI => World.World.GetSystem<UISystem>()!;

    /// <summary>A canvas without a scaler: canvas units are screen pixels. Widgets built under it take the tests' skin.</summary>
    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Skin = TestArt.Skin;
        World.Scene.Add(go);
        return canvas;
    }

    /// <summary>A raycast-target image placed by its lower-left corner in canvas units.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, position is the lower-left corner and size
        // delta the full size: (100, 200, 400, 600) covers x 100 to 500 and y 200 to 800.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        var image = go.AddComponent<Image>();
        // False keeps the local values just set instead of preserving the world position.
        go.Transform.SetParent(parent, false);
        return image;
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();
}

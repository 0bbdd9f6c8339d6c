using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Overlays;

/// <summary>
/// Keeps one <see cref="OverlayShield"/> over each open overlay on a canvas above every other canvas, so
/// that with the interface module present, overlays take the pointer (mouse or touch) and the widgets
/// behind them get none of it.
/// </summary>
internal sealed class OverlayShields
{
    /// <summary>Above any canvas the game makes.</summary>
    public const int SortOrder = 30000;

    private readonly OverlayLayer _layer;
    private readonly List<Image> _shields = new();
    private GameObject? _root;

    public OverlayShields(OverlayLayer layer)
    {
        _layer = layer;
    }

    public void Sync(World world, IReadOnlyList<Overlay> open)
    {
        if (world.GetSystem<UISystem>() is null || world.IsShutDown)
        {
            return;
        }

        if (!_root.IsAlive())
        {
            _shields.Clear();
            _root = new GameObject("PlatformOverlays");
            _root.AddComponent<RectTransform>();
            _root.AddComponent<Canvas>().SortOrder = SortOrder;
            world.Scenes.Persistent.Add(_root);
        }

        while (_shields.Count < open.Count)
        {
            var go = new GameObject("OverlayShield");
            var rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            var image = go.AddComponent<Image>();
            image.Color = Color.Transparent;
            go.AddComponent<OverlayShield>().Layer = _layer;
            go.Transform.SetParent(_root!.Transform, false);
            _shields.Add(image);
        }

        for (int i = 0; i < _shields.Count; i++)
        {
            var shield = _shields[i];
            bool used = i < open.Count;
            if (used)
            {
                var area = open[i].Area;
                var rect = shield.RectTransform;
                rect.AnchoredPosition = new Vector2(area.X, _layer.ScreenHeight - area.Bottom);
                rect.SizeDelta = new Vector2(area.Width, area.Height);
            }

            if (shield.GameObject.ActiveSelf != used)
            {
                shield.GameObject.SetActive(used);
            }
        }
    }
}

using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// The root of an interface drawn over the world on the whole screen. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); inside a canvas, objects draw in
/// hierarchy order, so later siblings lie on top. A canvas below another canvas draws and takes pointers by
/// its own sort order. Its object carries the tree's root <see cref="RectTransform"/>.
/// </summary>
public sealed class Canvas : Component
{
    [System.NonSerialized]
    internal readonly List<Graphic> DrawList = new();

    public int SortOrder { get; set; }

    /// <summary>The look <see cref="UIKit"/> builds widgets in under this canvas; none on a canvas built by hand.</summary>
    public UISkin? Skin { get; set; }

    /// <summary>Screen pixels per canvas unit: the scaler's, or 1 without one.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler is { Enabled: true } ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(Screen.Width / scale, Screen.Height / scale);
        }
    }

    internal int EnableSequence { get; set; }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => World.Current?.GetSystem<UISystem>()?.Register(this);

    protected internal override void OnDisable() => World.Current?.GetSystem<UISystem>()?.Unregister(this);
}

using System.Collections.Generic;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Lays the rows of the object it sits on out one under the other from <see cref="Top"/> down, leaving out the rows
/// that are hidden, so a hidden one leaves no gap; with <see cref="FitBelow"/> set, the object ends that far under
/// the last row shown. Each row keeps its own width, height and sideways place. The rows hang from the object's top
/// edge (anchors at y 1, pivot at their centre); a fitted object keeps its top edge where it is (pivot at y 1). It
/// lays them out when enabled and again late in any frame in which a row was shown or hidden.
/// </summary>
public sealed class ColumnLayout : Component
{
    private const int MaxRows = 64;

    private ulong _laidOut = ulong.MaxValue;

    /// <summary>The rows from top to bottom (the first 64 are watched for showing and hiding).</summary>
    public List<RectTransform> Rows { get; } = new();

    /// <summary>Where the first row shown begins: its top edge, below the object's top (negative), in canvas units.</summary>
    public float Top { get; set; }

    /// <summary>The space between two shown rows, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>When set, the object's height is made to end this far under the last row shown.</summary>
    public float? FitBelow { get; set; }

    /// <summary>Places the shown rows now.</summary>
    public void Arrange()
    {
        float top = Top;
        float bottom = Top;
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            if (!row.GameObject.ActiveSelf)
            {
                continue;
            }

            float height = row.SizeDelta.Y;
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, top - (height / 2f));
            bottom = top - height;
            top = bottom - Spacing;
        }

        if (FitBelow is float below && GameObject.GetComponent<RectTransform>() is { } frame)
        {
            frame.SizeDelta = new Vector2(frame.SizeDelta.X, below - bottom);
        }

        _laidOut = Shown();
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate()
    {
        if (Shown() != _laidOut)
        {
            Arrange();
        }
    }

    private ulong Shown()
    {
        ulong shown = 0;
        int count = System.Math.Min(Rows.Count, MaxRows);
        for (int i = 0; i < count; i++)
        {
            if (Rows[i].GameObject.ActiveSelf)
            {
                shown |= 1UL << i;
            }
        }

        return shown;
    }
}

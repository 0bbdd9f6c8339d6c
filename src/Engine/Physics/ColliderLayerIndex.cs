using System.Collections.Generic;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Physics;

/// <summary>
/// The colliders in the simulation sorted by their objects' current layers. A query about a thinly peopled
/// layer (the player's, out of a tower of tiles and enemies) first asks here whether anything of that layer
/// comes near its box at all; when nothing does, its answer is empty and the broad phase is not walked.
/// The answer is only ever "certainly nothing" or "look": a query that looks runs exactly as before.
/// </summary>
internal sealed class ColliderLayerIndex
{
    /// <summary>Masks covering more colliders than this are left to the broad phase.</summary>
    public const int FewColliders = 16;

    // Boxes are widened by this before the test, so the exact shape tests' own rounding never reaches past it.
    private const float Slack = 1e-3f;

    private readonly List<Collider2D>[] _byLayer = new List<Collider2D>[32];
    private int _seenLayerChanges = -1;

    public ColliderLayerIndex()
    {
        for (int i = 0; i < _byLayer.Length; i++)
        {
            _byLayer[i] = new List<Collider2D>();
        }
    }

    public void Add(Collider2D collider)
    {
        if (collider.IndexedLayer < 0)
        {
            Put(collider, collider.GameObject.Layer);
        }
    }

    public void Remove(Collider2D collider)
    {
        int layer = collider.IndexedLayer;
        if (layer < 0)
        {
            return;
        }

        var list = _byLayer[layer];
        int last = list.Count - 1;
        int slot = collider.IndexedSlot;
        list[slot] = list[last];
        list[slot].IndexedSlot = slot;
        list.RemoveAt(last);
        collider.IndexedLayer = -1;
        collider.IndexedSlot = -1;
    }

    /// <summary>
    /// Whether the query can skip the broad phase: the mask's layers hold few colliders and none of their
    /// pieces' boxes, where they stand now, touches the box from <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public bool NothingNear(List<Collider2D> all, int layerMask, XnaVector2 min, XnaVector2 max)
    {
        Refresh(all);
        int count = 0;
        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            count += _byLayer[BitOperations.TrailingZeroCount(bits)].Count;
            if (count > FewColliders)
            {
                return false;
            }
        }

        for (uint bits = (uint)layerMask; bits != 0; bits &= bits - 1)
        {
            var list = _byLayer[BitOperations.TrailingZeroCount(bits)];
            for (int i = 0; i < list.Count; i++)
            {
                if (Touches(list[i].Fixtures, min, max))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Objects change layer rarely; after any change, the colliders whose layer moved are sorted again.
    private void Refresh(List<Collider2D> all)
    {
        int changes = Engine.Objects.GameObject.LayerChangeCount;
        if (changes == _seenLayerChanges)
        {
            return;
        }

        _seenLayerChanges = changes;
        for (int i = 0; i < all.Count; i++)
        {
            var collider = all[i];
            int layer = collider.GameObject.Layer;
            if (collider.IndexedLayer != layer)
            {
                Remove(collider);
                Put(collider, layer);
            }
        }
    }

    private void Put(Collider2D collider, int layer)
    {
        var list = _byLayer[layer];
        collider.IndexedLayer = layer;
        collider.IndexedSlot = list.Count;
        list.Add(collider);
    }

    private static bool Touches(List<Fixture> fixtures, XnaVector2 min, XnaVector2 max)
    {
        for (int i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            fixture.Body.GetTransform(out AetherTransform pose);
            var shape = fixture.Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out AABB box, ref pose, child);
                if (box.LowerBound.X <= max.X + Slack && box.UpperBound.X >= min.X - Slack
                    && box.LowerBound.Y <= max.Y + Slack && box.UpperBound.Y >= min.Y - Slack)
                {
                    return true;
                }
            }
        }

        return false;
    }
}

using System;

namespace Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides at first. Change it through <see cref="Physics2D.IgnoreLayerCollision"/>.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(_rows, uint.MaxValue);
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a bit mask.</summary>
    public uint Row(int layer) => _rows[layer];

    public bool Collides(int a, int b) => (_rows[a] & (1u << b)) != 0;

    /// <summary>Changes the matrix only; <see cref="PhysicsSystem.SetLayerCollision"/> also refilters the colliders in the world.</summary>
    internal void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    internal static void Check(int layer)
    {
        if (layer < 0 || layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer lies in 0..31.");
        }
    }
}

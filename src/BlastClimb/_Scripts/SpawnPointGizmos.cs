using System;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace _Scripts;

/// <summary>
/// An authoring aid that marks its object in a view of the chunk: a wire cube with edges of
/// <see cref="radius"/> and a wire sphere of radius <see cref="radius"/>, each when switched on. It has
/// no behaviour in the running game.
/// </summary>
public sealed class SpawnPointGizmos : Component
{
    public Color color = new(0f, 0f, 1f, 1f);

    public float radius;

    public bool cubeGizmo;

    public bool sphereGizmo;

    /// <summary>
    /// Hands the marks to the authoring view's drawers: the cube as its centre and edge lengths, the sphere
    /// as its centre and radius, both in <see cref="color"/>. Both may be drawn.
    /// </summary>
    public void DrawGizmos(Action<Vector3, Vector3, Color> drawWireCube, Action<Vector3, float, Color> drawWireSphere)
    {
        var centre = Transform.Position;
        if (cubeGizmo)
        {
            drawWireCube(centre, new Vector3(radius), color);
        }

        if (sphereGizmo)
        {
            drawWireSphere(centre, radius, color);
        }
    }
}

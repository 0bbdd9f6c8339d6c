using System;
using System.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Benchmarks;

/// <summary>
/// The same bodies in our physics (components on objects, one physics step a frame) and in a bare simulation of
/// the library: circles falling freely, spread so that none touches another, or piled in columns on a floor.
/// </summary>
internal sealed class PhysicsRatio : IDisposable
{
    private const float Step = 1f / 50f;

    private readonly HeadlessHost _host;
    private readonly AetherWorld _raw;

    public PhysicsRatio(int bodies, bool piled)
    {
        _host = new HeadlessHost(world =>
        {
            world.AddSystem(new PhysicsSystem());
            world.Scenes.Register("Bodies", _ => { });
        }, Step);
        _host.Start("Bodies");
        _raw = new AetherWorld(new Vector2(0f, -9.81f));

        int columns = piled ? Math.Max(1, bodies / 20) : (int)MathF.Ceiling(MathF.Sqrt(bodies));
        float spacing = piled ? 0.52f : 2f;
        if (piled)
        {
            float width = columns * spacing + 2f;
            var floor = GameObject.Create("Floor");
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1f);
            floor.Transform.Position = new Vector3(width / 2f - 1f, -0.5f, 0f);
            var rawFloor = _raw.CreateBody(new Vector2(width / 2f - 1f, -0.5f), 0f, AetherBodyType.Static);
            rawFloor.CreateRectangle(width, 1f, 1f, Vector2.Zero);
        }

        for (int i = 0; i < bodies; i++)
        {
            var at = new Vector2(i % columns * spacing, 0.26f + (i / columns * spacing) + (piled ? 0f : 1000f));
            var go = GameObject.Create("Body " + i);
            go.Transform.Position = new Vector3(at, 0f);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.25f;
            var body = _raw.CreateBody(at, 0f, AetherBodyType.Dynamic);
            body.CreateCircle(0.25f, 1f);

            // Ours never sleep (gravity reaches each body as a force, which wakes it), so neither do these.
            body.SleepingAllowed = false;
        }

        // Settled in: the pile at rest, every cache grown.
        for (int i = 0; i < 100; i++)
        {
            StepOurs();
            StepRaw();
        }
    }

    /// <summary>Milliseconds a step, ours and the bare library's, over <paramref name="steps"/> steps each.</summary>
    /// <param name="oursFirst">Which side goes first; rounds alternate, so neither always meets a warm cache.</param>
    public (double Ours, double Raw) Measure(int steps, bool oursFirst)
    {
        double ours = 0, raw = 0;
        for (int side = 0; side < 2; side++)
        {
            bool stepOurs = (side == 0) == oursFirst;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < steps; i++)
            {
                if (stepOurs)
                {
                    StepOurs();
                }
                else
                {
                    StepRaw();
                }
            }

            double ms = watch.Elapsed.TotalMilliseconds / steps;
            if (stepOurs)
            {
                ours = ms;
            }
            else
            {
                raw = ms;
            }
        }

        return (ours, raw);
    }

    public void Dispose() => _host.Dispose();

    private void StepOurs() => _host.Step();

    private void StepRaw() => _raw.Step(Step);
}

using System;
using BlastClimb.Data;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>
/// Plays the run as a person with a gamepad would: the right stick aims below the player and the A button
/// throws, so each blast lifts the player. It leans its aim towards the side the player drifted to, so the
/// blasts push it back to the middle of the tower.
/// </summary>
internal sealed class ScriptedPlayer
{
    private readonly Func<VirtualInput> _input;
    private readonly Action _step;
    private bool _held;
    private int _frame;

    public ScriptedPlayer(GameSession session)
        : this(() => session.Input, session.Host.Step)
    {
    }

    /// <summary>A player over any host: <paramref name="step"/> advances one frame (nothing when the host steps itself).</summary>
    public ScriptedPlayer(Func<VirtualInput> input, Action step)
    {
        _input = input;
        _step = step;
    }

    /// <summary>Frames between throws; the throw state needs a few to finish.</summary>
    public int ThrowEvery { get; set; } = 12;

    private GameObject? _body;

    /// <summary>The player of the live run, kept while it is switched off (dead, waiting for a revive).</summary>
    public GameObject? Body
    {
        get
        {
            if (!_body.IsAlive())
            {
                _body = GameObject.FindWithTag(Tags.Player);
            }

            return _body;
        }
    }

    public float Height => Body?.Transform.Position.Y ?? float.NaN;

    /// <summary>Plays this many frames: aims, presses and releases the throw button in a steady rhythm.</summary>
    public void Climb(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            ClimbFrame();
            _step();
        }
    }

    /// <summary>Plays until the condition holds; false when it did not within the limit.</summary>
    public bool ClimbUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            ClimbFrame();
            _step();
        }

        return condition();
    }

    /// <summary>
    /// Throws one bomb at a point, as a person aiming the right stick at it and pressing A, then lets go and plays
    /// on for <paramref name="frames"/> frames while the bomb flies.
    /// </summary>
    public void ThrowAt(Vector3 target, int frames = 30)
    {
        var input = _input();
        Release();
        Vector3 from = Body!.Transform.Position;
        var aim = new Vector2(target.X - from.X, target.Y - from.Y);
        input.SetStick(GamepadStick.Right, aim == Vector2.Zero ? -Vector2.UnitY : Vector2.Normalize(aim));
        input.PressButton(Buttons.A);
        _step();
        input.ReleaseButton(Buttons.A);
        for (int i = 0; i < frames; i++)
        {
            _step();
        }

        input.SetStick(GamepadStick.Right, Vector2.Zero);
    }

    /// <summary>Lets go of every control, as a player putting the pad down.</summary>
    public void Idle(int frames)
    {
        Release();
        for (int i = 0; i < frames; i++)
        {
            _step();
        }
    }

    public void Release()
    {
        var input = _input();
        input.SetStick(GamepadStick.Right, Vector2.Zero);
        if (_held)
        {
            input.ReleaseButton(Buttons.A);
            _held = false;
        }
    }

    private const int PlatformMask = (1 << Layers.WoodenPlatform) | (1 << Layers.SolidPlatform);
    private const float Cell = WorldScale.CellSize;

    /// <summary>Sets this frame's controls without stepping, for a host that steps itself.</summary>
    public void Tick() => ClimbFrame();

    private void ClimbFrame()
    {
        var input = _input();
        var body = Body;
        if (body is null || !body.ActiveInHierarchy)
        {
            Release();
            return;
        }

        Vector3 p = body.Transform.Position;
        float? target = PlatformAbove(p);
        LastTarget = target;
        // The blast pushes away from where it goes off, so to drift towards a side aim down at the other side.
        float lean = target is null ? -p.X * 0.15f : (p.X - target.Value) * 0.08f;
        var aim = Vector2.Normalize(new Vector2(Math.Clamp(lean, -0.25f, 0.25f), -1f));
        input.SetStick(GamepadStick.Right, aim);
        _frame++;
        if (_held)
        {
            input.ReleaseButton(Buttons.A);
            _held = false;
            return;
        }

        // A blast lifts only when it goes off close under the player: throw near a surface.
        float below = SurfaceBelow(p);
        LastBelow = below;
        if (below < NearSurface && _frame >= _nextThrow)
        {
            input.PressButton(Buttons.A);
            _held = true;
            _nextThrow = _frame + ThrowEvery;
        }
    }

    public float NearSurface { get; set; } = 1.2f;

    private int _nextThrow;

    /// <summary>The distance from the player's centre down to the first platform under it.</summary>
    private static float SurfaceBelow(Vector3 p)
    {
        for (float d = 0f; d < 3f; d += Cell * 0.5f)
        {
            if (Physics2D.OverlapPoint(new Vector2(p.X, p.Y - d), PlatformMask) is not null)
            {
                return d;
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>The middle of the nearest platform row above the player's feet, as a person sees the next step.</summary>
    public float? LastTarget;
    public float LastBelow;
    private static float? PlatformAbove(Vector3 p)
    {
        for (float dy = 0.6f; dy < 5f; dy += Cell)
        {
            float sum = 0f;
            int count = 0;
            for (float x = -6f; x <= 6f; x += Cell)
            {
                if (Physics2D.OverlapPoint(new Vector2(x, p.Y + dy), PlatformMask) is not null)
                {
                    sum += x;
                    count++;
                }
            }

            if (count > 0 && count < 30)
            {
                return sum / count;
            }
        }

        return null;
    }
}

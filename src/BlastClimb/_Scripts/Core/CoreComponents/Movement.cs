using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.CoreSystem;

/// <summary>
/// The actor's handle on its rigid body: mirrors the body's velocity once per frame, sets velocities
/// through a workspace, keeps the facing direction and launches a body with one impulse.
/// </summary>
public sealed class Movement : CoreComponent
{
    private Vector2 _workspace;

    public Rigidbody2D? Rb2D { get; private set; }

    /// <summary>+1 facing the body's initial right, −1 after an odd number of flips.</summary>
    public int FacingDirection { get; private set; } = 1;

    /// <summary>When false the velocity setters change nothing.</summary>
    public bool CanSetVelocity { get; set; } = true;

    /// <summary>The body's velocity as last mirrored or set through this part.</summary>
    public Vector2 CurrentVelocity { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        Rb2D = GetComponentInParent<Rigidbody2D>();
        FacingDirection = 1;
        CanSetVelocity = true;
    }

    public override void LogicUpdate()
    {
        if (Rb2D.IsAlive())
        {
            CurrentVelocity = Rb2D!.Velocity;
        }
    }

    public void SetZeroVelocity()
    {
        _workspace = Vector2.Zero;
        ApplyWorkspace();
    }

    public void SetVelocityX(float velocity)
    {
        _workspace = new Vector2(velocity, CurrentVelocity.Y);
        ApplyWorkspace();
    }

    public void SetVelocityY(float velocity)
    {
        _workspace = new Vector2(CurrentVelocity.X, velocity);
        ApplyWorkspace();
    }

    /// <summary>Speed along a normalised angle vector, its x part turned by the facing <paramref name="direction"/>.</summary>
    public void SetVelocity(float velocity, Vector2 angle, int direction)
    {
        Vector2 a = MathX.Normalized(angle);
        _workspace = new Vector2(a.X * velocity * direction, a.Y * velocity);
        ApplyWorkspace();
    }

    /// <summary>The direction times the speed, as given (not normalised).</summary>
    public void SetVelocity(float velocity, Vector2 direction)
    {
        _workspace = direction * velocity;
        ApplyWorkspace();
    }

    /// <summary>Turns the facing direction and the body's object half a turn about its vertical axis.</summary>
    public void Flip()
    {
        FacingDirection = -FacingDirection;
        if (Rb2D.IsAlive())
        {
            Rb2D!.Transform.Rotate(0f, 180f, 0f);
        }
    }

    public void CheckIfShouldFlip(int xInput)
    {
        if (xInput != 0 && xInput != FacingDirection)
        {
            Flip();
        }
    }

    /// <summary>Stops the body and gives it one impulse of exactly <paramref name="force"/> along the direction.</summary>
    public void LaunchProjectile(Vector2 direction, float force)
    {
        if (!Rb2D.IsAlive())
        {
            return;
        }

        Vector2 d = MathX.Normalized(direction);
        Rb2D!.Velocity = Vector2.Zero;
        Rb2D.AddForce(d * force, ForceMode2D.Impulse);
    }

    private void ApplyWorkspace()
    {
        if (!CanSetVelocity)
        {
            return;
        }

        if (Rb2D.IsAlive())
        {
            Rb2D!.Velocity = _workspace;
        }

        CurrentVelocity = _workspace;
    }
}

using System.Collections;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Player = _Scripts.PlayerComponent.Player;

namespace Scripts.Objects.PassTroughPlatform;

/// <summary>
/// A platform the player drops through: while the player stands on it holding down, its collider is
/// off for half a second of real time (so a paused game still gets its platform back).
/// </summary>
public class PassThrough : Component, ICollisionEnter2D, ICollisionExit2D
{
    public const float DropTime = 0.5f;

    private Collider2D? _collider2D;
    private bool _isPlayerOnPlatform;
    private Player? _player;

    protected override void Awake() => _collider2D = GetComponent<Collider2D>();

    protected override void Update()
    {
        if (_player.IsAlive() && _isPlayerOnPlatform && _player!.InputHandler is { NormInputY: -1 } && _collider2D is not null)
        {
            _collider2D.Enabled = false;
            StartRoutine(EnableCollider());
        }
    }

    public void OnCollisionEnter2D(Collision2D collision) => SetPlayerOnPlatform(collision, true);

    public void OnCollisionExit2D(Collision2D collision) => SetPlayerOnPlatform(collision, false);

    private void SetPlayerOnPlatform(Collision2D collision, bool value)
    {
        _player = collision.GameObject.GetComponent<Player>();
        if (_player is not null)
        {
            _isPlayerOnPlatform = value;
        }
    }

    private IEnumerator EnableCollider()
    {
        yield return new WaitForSecondsRealtime(DropTime);
        if (_collider2D is not null)
        {
            _collider2D.Enabled = true;
        }
    }
}

using System;
using System.Collections.Generic;
using _Scripts.PlayerComponent;
using Engine.Input;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// The hand of a player who steers its throws, one frame at a time: once the player stands still it asks
/// the planner of the chunk it stands in for the throw that leads toward the top, points the pointer there,
/// lets the aim arrow settle, throws, and waits to land again. Call <see cref="Tick"/> once before every
/// frame the host steps; it only sets the input.
/// </summary>
internal sealed class ClimbThrower
{
    // The player counts as standing once it is idle and this slow for a couple of frames; a player wedged
    // on an edge (still but never grounded) is let throw after a longer wait.
    private const float StillSpeed = 0.05f;
    private const int StandingFrames = 2;
    private const int WedgedFrames = 20;
    private const int AirborneFrames = 5;

    // A climber racing the lava throws as soon as it has landed and all but stopped.
    private const float QuickStillSpeed = 0.3f;

    private readonly List<Vector2> _chests = new();
    private Phase _phase;
    private int _phaseFrames;
    private int _still;
    private Vector2 _direction;
    private Vector2? _expected;
    private bool _preAimed;
    private ClimbPlanner.Move _kick = new(-1, -1, 0);
    private int _sincePress;
    private bool _kickPressed;

    // Frames for an aim arrow that already points the planned way (it turns 40 % of the way a frame).
    private const int PreAimedSettleFrames = 2;

    // Aims within this of the pre-aimed direction (about 3 degrees) count as already pointed.
    private const float SameAim = 0.05f;

    public ClimbThrower(Action<string>? log = null) => Log = log;

    /// <summary>
    /// While falling toward the expected landing, point the way the throw from there will go, so that the
    /// arrow has settled by the landing and the throw goes at once: a climber racing the lava needs it.
    /// </summary>
    public bool PreAim { get; init; }

    public Action<string>? Log { get; }

    public int Throws { get; private set; }

    /// <summary>Throws made in the air, off a wall the flight leant on.</summary>
    public int Kicks { get; private set; }

    /// <summary>Frames counted by the caller, for the log only.</summary>
    public int Frame { get; set; }

    private enum Phase
    {
        Waiting,
        Aiming,
        Pressed,
        Airborne,
        Kicking,
    }

    /// <summary>
    /// Sets this frame's pointer and button. <paramref name="origin"/> is the root of the chunk the player
    /// stands in, <paramref name="planner"/> its planner, and <paramref name="chests"/> the chests still
    /// standing in it (world positions).
    /// </summary>
    public void Tick(VirtualInput input, Player player, ClimbPlanner planner, Vector2 origin, IReadOnlyList<Vector2> chests)
    {
        switch (_phase)
        {
            case Phase.Waiting:
                bool idle = player.StateMachine.CurrentState == player.IdleState;
                var velocity = player.Movement!.Rb2D!.Velocity;
                _still = velocity.Length() < (PreAim ? QuickStillSpeed : StillSpeed) ? _still + 1 : 0;
                if ((idle && _still >= StandingFrames) || _still >= WedgedFrames)
                {
                    Vector2 before = _direction;
                    bool pointed = _preAimed;
                    Plan(player, planner, origin, chests);
                    Point(input, player);
                    _phase = Phase.Aiming;
                    _phaseFrames = pointed && Vector2.Distance(before, _direction) < SameAim ? PreAimedSettleFrames : BlastTrajectories.AimSettleFrames;
                    _preAimed = false;
                }
                else if (PreAim && !_preAimed && _expected is Vector2 landing && velocity.Y < 0f)
                {
                    _direction = planner.Plan(landing, out _, out _);
                    _preAimed = true;
                }

                if (_preAimed)
                {
                    Point(input, player);
                }

                break;
            case Phase.Aiming:
                // The pointer keeps its bearing from the player while a following camera settles.
                Point(input, player);
                if (--_phaseFrames <= 0)
                {
                    input.PressMouse();
                    _phase = Phase.Pressed;
                }

                break;
            case Phase.Pressed:
                input.ReleaseMouse();
                Throws++;
                _still = 0;
                _phaseFrames = AirborneFrames;
                _phase = _kick.KickFrame >= 0 ? Phase.Kicking : Phase.Airborne;
                _sincePress = 1;
                _kickPressed = false;
                break;
            case Phase.Kicking:
                // Counted as the measured flights count: the tick that sees the flight's frame k is k + 1 after the press.
                _sincePress++;
                int kickTick = _kick.KickFrame + 1;
                if (_kickPressed)
                {
                    input.ReleaseMouse();
                    Throws++;
                    Kicks++;
                    _phase = Phase.Airborne;
                }
                else if (_sincePress >= kickTick)
                {
                    Vector3 at = player.Transform.Position;
                    if (planner.CanKick(new Vector2(at.X - origin.X, at.Y - origin.Y), _kick.Side))
                    {
                        Log?.Invoke(FormattableString.Invariant($"  kick at frame {Frame} from ({at.X - origin.X:F2}, {at.Y - origin.Y:F2}), vy {player.Movement!.Rb2D!.Velocity.Y:F2}, state {player.StateMachine.CurrentState?.GetType().Name}"));
                        BlastTrajectories.Point(input, player.Transform.Position, BlastTrajectories.KickDirection(_kick.Side));
                        input.PressMouse();
                        _kickPressed = true;
                    }
                    else
                    {
                        Log?.Invoke(FormattableString.Invariant($"  kick skipped at frame {Frame}: not against the wall at ({at.X - origin.X:F2}, {at.Y - origin.Y:F2})"));
                        _expected = null;
                        _phase = Phase.Airborne;
                    }
                }
                else if (_sincePress >= kickTick - BlastTrajectories.KickAimFrames)
                {
                    BlastTrajectories.Point(input, player.Transform.Position, BlastTrajectories.KickDirection(_kick.Side));
                }

                break;
            case Phase.Airborne:
                if (--_phaseFrames <= 0)
                {
                    _phase = Phase.Waiting;
                }

                break;
        }
    }

    /// <summary>Lets go of the button and starts over with the next standing (after a death or a restart).</summary>
    public void Reset(VirtualInput input)
    {
        if (_phase == Phase.Pressed || (_phase == Phase.Kicking && _kickPressed))
        {
            input.ReleaseMouse();
        }

        _phase = Phase.Waiting;
        _still = 0;
        _expected = null;
        _preAimed = false;
    }

    private void Plan(Player player, ClimbPlanner planner, Vector2 origin, IReadOnlyList<Vector2> chests)
    {
        Vector3 at = player.Transform.Position;
        _chests.Clear();
        foreach (var c in chests)
        {
            _chests.Add(c - origin);
        }

        planner.SetChests(_chests);
        var standing = new Vector2(at.X - origin.X, at.Y - origin.Y);
        if (_expected is Vector2 expected && _lastFlight >= 0 && ReferenceEquals(_lastPlanner, planner) && Vector2.Distance(expected, standing) > MissDistance)
        {
            planner.NoteMiss(_lastStanding, _lastFlight);
        }

        Vector2 d = planner.Plan(standing, out int flight, out string why);
        planner.NoteThrow(standing, flight);
        _lastStanding = standing;
        _lastFlight = flight;
        _lastPlanner = planner;
        _kick = planner.MoveOf(flight);
        var o = flight >= 0 ? planner.Trace(standing, flight) : default;
        _expected = flight >= 0 && o.Kind == ClimbPlanner.OutcomeKind.Landed ? o.Landing : null;
        if (Log is not null)
        {
            Log(FormattableString.Invariant($"  throw {Throws + 1} at frame {Frame} from ({standing.X:F2}, {standing.Y:F2}) aimed ({d.X:F2}, {d.Y:F2}){(_kick.KickFrame >= 0 ? $" kicking at {_kick.KickFrame}" : string.Empty)}: {why}")
                + (flight >= 0 ? FormattableString.Invariant($", expects {o.Kind} at ({o.Landing.X:F2}, {o.Landing.Y:F2})") : string.Empty));
        }

        _direction = d;
        _planAt = at;
    }

    private Vector3 _planAt;

    private Vector2 _lastStanding;
    private int _lastFlight = -1;
    private ClimbPlanner? _lastPlanner;

    // Farther than a landing's usual spread from where the plan said the throw would land.
    private const float MissDistance = 0.5f;

    // A climber racing the lava keeps the pointer's bearing from the moving player; the careful one keeps
    // the world point it aimed at from where it stood.
    private void Point(VirtualInput input, Player player) =>
        BlastTrajectories.Point(input, PreAim ? player.Transform.Position : _planAt, _direction);
}

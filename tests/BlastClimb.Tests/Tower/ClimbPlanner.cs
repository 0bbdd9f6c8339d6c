using System;
using System.Collections.Generic;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// Picks the next throw for a player standing in a chunk, as a player who knows how the blast carries it:
/// each measured flight is traced through the chunk's cells from where the player stands, to the top, to
/// the surface it lands on (rising through wooden platforms, falling back after a head bump under a block),
/// or into a wall, block or chest; a search over the surfaces so reached finds the fewest throws to the top,
/// and the first throw of that path is the answer. The real flight strays a little from the measured one,
/// so a throw is trusted only when it ends alike traced from a little to either side, landings close to a
/// platform's end are left out, and landings on hazards or whose neighbouring aims end elsewhere cost
/// extra. The chunk root is at the origin.
/// </summary>
internal sealed class ClimbPlanner
{
    private const float HalfWidth = 0.28f;
    private const float HalfHeight = PlayerTemplate.HalfHeight;
    private const float Skin = 0.03f;

    // The ground check is a circle of 0.14 at the feet: landings need the centre about over the surface.
    private const float Footing = 0.1f;

    // The measured flight started from a floor under the bomb's hit point 0.28 below the centre's aim line.
    private const float BombDrop = HalfHeight - 0.2f;

    private const int MaxExpansions = 700;

    private const float KickCost = 0.5f;

    // Within this of the top a kick may be planned: about what a standing throw and a kick lift together.
    private const float KickReach = 7f;

    // A kick lifts 2.5 to 2.9 units as the moment and the wall's distance vary: plan on the lower end.
    private const float KickTrust = 0.88f;

    // Fits the rise lost against a wall in measured flights (0.3 to 0.8 units, more for flights that drift faster).
    private const float SideFriction = 0.3f;

    // The rise frames a kick may be thrown at (counted as the measured flights count them), and how far below the
    // centre its bomb meets the wall beside the player.
    private static readonly int[] KickFrames = { 24, 32, 40 };
    private static readonly float KickDrop = HalfWidth * MathF.Tan(MathHelper.ToRadians(BlastTrajectories.KickDegrees));

    // Room a landing keeps over the lava, and what the lava may rise in the time of one throw (about 1.2 s at
    // its fastest, 2.25 rows a second).
    private const float LavaMargin = 1.5f;
    private const float LavaRisePerThrow = 2.7f;

    // Further ahead the plan is made again on the way, so only its first throws are held to the lava.
    private const float LavaLookAhead = 2f;

    private const string ToTop = "to the top in about ";

    // A little over the measured standing lift (about 4.6 units).
    private const float MaxLift = 5f;

    // How far to either side of a place a throw is also traced from.
    private const float Stray = 0.15f;

    private const float MinMargin = 0.3f;

    // A throw that drops the player further than this has lost its way.
    private const float MaxDrop = 8f;

    // A fall after a bump: the falling gravity (2.6 times 9.81) at 50 frames a second, for up to 3 s.
    private const float FallGravityPerFrame = 2.6f * 9.81f / (50f * 50f);
    private const int BumpFallFrames = 150;

    private static readonly float Cell = WorldScale.CellSize;

    private readonly int _width;
    private readonly int _height;
    private readonly bool[] _blocked;
    private readonly bool[] _surface;
    private readonly bool[] _wooden;
    private readonly List<Vector2> _chests = new();
    private readonly List<Box> _obstacles = new();
    private readonly List<Box> _hazards = new();
    private readonly IReadOnlyList<BlastTrajectories.Flight> _flights;
    private readonly IReadOnlyList<Vector2> _kick;
    private readonly Move[] _moves;
    private readonly Dictionary<long, Edge[]> _expanded = new();
    private readonly Dictionary<long, Edge[]> _expandedUntrusted = new();
    private readonly Dictionary<long, int> _visits = new();
    private readonly Dictionary<(long Place, int Flight), int> _tries = new();

    /// <param name="goalHeight">
    /// The centre height that counts as over the top; just under the chunk's top unless given (a tower of
    /// stacked chunks asks for the feet over the next chunk's floor).
    /// </param>
    /// <param name="kick">The measured wall kick (<see cref="BlastTrajectories.Kick"/>); none unless given.</param>
    public ClimbPlanner(ChunkTemplateFile file, IReadOnlyList<BlastTrajectories.Flight> flights, float? goalHeight = null, IReadOnlyList<Vector2>? kick = null)
    {
        _flights = flights;
        _kick = kick ?? Array.Empty<Vector2>();
        var moves = new List<Move>();
        for (int i = 0; i < flights.Count; i++)
        {
            moves.Add(new Move(i, -1, 0));
        }

        // Kicks off the wall a flight drifts against, at a few moments of its rise, one block per moment so that
        // a kick's neighbours are the kicks after the neighbouring flights.
        if (_kick.Count > 0)
        {
            foreach (int frame in KickFrames)
            {
                for (int i = 0; i < flights.Count; i++)
                {
                    int side = MathF.Sign(flights[i].Degrees);
                    if (side != 0)
                    {
                        moves.Add(new Move(i, frame, side));
                    }
                }
            }
        }

        _moves = moves.ToArray();
        bool stacked = goalHeight is not null;
        GoalHeight = goalHeight ?? WorldScale.ChunkHeight - 1f + 0.3f;
        _width = file.Width;
        _height = file.Height;
        _blocked = new bool[_width * _height];
        _surface = new bool[_width * _height];
        _wooden = new bool[_width * _height];
        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                _blocked[y * _width + x] = file.Get(ChunkMaps.Walls, x, y) != TowerTiles.Empty || file.Get(ChunkMaps.SolidPlatforms, x, y) != TowerTiles.Empty;
            }
        }

        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                _wooden[y * _width + x] = file.Get(ChunkMaps.WoodenPlatforms, x, y) != TowerTiles.Empty;
                bool standable = _blocked[y * _width + x] || _wooden[y * _width + x];
                // In a stacked tower the next chunk's walls stand on this one's top row: no ledge there.
                bool coveredAbove = y + 1 >= _height
                    ? stacked && file.Get(ChunkMaps.Walls, x, y) != TowerTiles.Empty
                    : _blocked[(y + 1) * _width + x];
                _surface[y * _width + x] = standable && !coveredAbove;
            }
        }

        // Boxes as the templates size them, placed where the authoring tool puts their holders.
        foreach (var o in file.Objects)
        {
            float x = o.Position.X, y = o.Position.Y;
            switch (o.TemplateName)
            {
                case ChunkObjectTemplates.GoldChest:
                case ChunkObjectTemplates.WoodChest:
                    _chests.Add(new Vector2(x, y));
                    break;
                case ChunkObjectTemplates.Spikes:
                    _hazards.Add(new Box(x - 0.44f, y, x + 0.44f, y + 0.22f));
                    break;
                case ChunkObjectTemplates.SpikeBall:
                    _hazards.Add(new Box(x - 0.32f, y - 0.32f, x + 0.32f, y + 0.32f));
                    break;
                case ChunkObjectTemplates.Saw:
                    _hazards.Add(new Box(x - 1.96f, y - 0.46f, x + 1.96f, y + 0.46f));
                    break;
            }
        }

        SetChests(new List<Vector2>(_chests));
    }

    /// <summary>
    /// The chests still standing, by the positions of their holders: a blast opens a chest and it is gone,
    /// so the plans made around it are dropped.
    /// </summary>
    public void SetChests(IReadOnlyList<Vector2> standing)
    {
        bool same = standing.Count == _chests.Count && _obstacles.Count == _chests.Count;
        for (int i = 0; same && i < standing.Count; i++)
        {
            same = standing[i] == _chests[i];
        }

        if (same)
        {
            return;
        }

        _chests.Clear();
        _chests.AddRange(standing);
        _obstacles.Clear();
        foreach (var c in _chests)
        {
            _obstacles.Add(new Box(c.X - 0.4f, c.Y, c.X + 0.4f, c.Y + 0.72f));
        }

        _expanded.Clear();
        _expandedUntrusted.Clear();
    }

    /// <summary>
    /// Notes a throw made from <paramref name="standing"/>: a player going round in circles tries another
    /// throw from a place it keeps coming back to, and heads less for the places it has stood on.
    /// </summary>
    public void NoteThrow(Vector2 standing, int flight)
    {
        long key = KeyOf(standing);
        _visits[key] = _visits.GetValueOrDefault(key) + 1;
        _tries[(key, flight)] = _tries.GetValueOrDefault((key, flight)) + 1;
    }

    /// <summary>
    /// Notes that a throw from <paramref name="standing"/> did not land where <see cref="Trace"/> said (something the
    /// chunk's layout does not show stopped it: a low ceiling, a blast, a dart): the same throw from anywhere a hand's
    /// breadth around counts as tried twice more, so a climber that keeps missing the same way turns to another.
    /// </summary>
    public void NoteMiss(Vector2 standing, int flight)
    {
        long key = KeyOf(standing);
        for (long near = key - MissReach; near <= key + MissReach; near++)
        {
            _tries[(near, flight)] = _tries.GetValueOrDefault((near, flight)) + 2;
        }
    }

    // Keys are half a cell apart: two either side cover the spread of landings on one plank.
    private const int MissReach = 2;

    /// <summary>
    /// The lava's top in the chunk's frame (far below unless set): landings the lava reaches before the plan
    /// gets there are left out.
    /// </summary>
    public float LavaTop { get; set; } = float.MinValue;

    /// <summary>The player's centre height that counts as over the chunk's top.</summary>
    public float GoalHeight { get; }

    /// <summary>The centre height of a player standing on the floor of the chunk placed above this one.</summary>
    public static float NextFloorHeight => WorldScale.ChunkHeight + WorldScale.CellSize + HalfHeight + 0.05f;

    /// <summary>
    /// Where to throw from <paramref name="standing"/> (the player's centre), as an aim direction: the
    /// measured flight (<paramref name="flight"/>) that starts the cheapest path to the top, or when none is
    /// found, the path to the highest surface within reach. A player whose way up is barred, or who keeps
    /// coming back to the same place, first bursts a chest it can hit from afar (<paramref name="flight"/> −1).
    /// </summary>
    public Vector2 Plan(Vector2 standing, out int flight, out string why)
    {
        flight = Plan(standing, trustedOnly: true, kicks: false, out why);
        bool toTop = flight >= 0 && why.StartsWith(ToTop, StringComparison.Ordinal);
        if (!toTop && _kick.Count > 0 && GoalHeight - standing.Y < KickReach)
        {
            // A wall kick is less sure than a standing throw: it is the way over the top only where no standing
            // throws lead there (the gap to the next chunk's floor can be more than a throw lifts).
            int kicked = Plan(standing, trustedOnly: true, kicks: true, out string kickWhy);
            if (kicked >= 0 && kickWhy.StartsWith(ToTop, StringComparison.Ordinal))
            {
                flight = kicked;
                why = "with a kick, " + kickWhy;
                toTop = true;
            }
        }

        if ((!toTop || _visits.GetValueOrDefault(KeyOf(standing)) >= 2) && ChestInSight(standing) is Vector2 chest)
        {
            flight = -1;
            why = "bursting the chest at " + chest.X.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            return MathX.Normalized(chest - standing);
        }

        if (flight < 0)
        {
            // Nothing certain: try the throws that only land as planned from exactly here.
            flight = Plan(standing, trustedOnly: false, kicks: true, out why);
            why = "untrusted, " + why;
        }

        if (flight < 0)
        {
            flight = LeastTried(standing);
            why = "no way found, the throw least tried from here";
        }

        return BlastTrajectories.AimDirection(_flights[_moves[flight].Flight].Degrees);
    }

    /// <summary>
    /// The throw a planned move (<see cref="Plan(Vector2, out int, out string)"/>'s flight) starts with, and the wall
    /// kick that follows it, if any.
    /// </summary>
    public Move MoveOf(int move) => move < 0 ? new Move(-1, -1, 0) : _moves[move];

    /// <summary>Whether a player at <paramref name="at"/> (chunk frame) leans on a wall on <paramref name="side"/> that a kick's bomb meets.</summary>
    public bool CanKick(Vector2 at, int side)
    {
        float face = at.X + side * (HalfWidth + 0.06f);
        return HitsCell(new Box(face - 0.02f, at.Y - KickDrop - 0.05f, face + 0.02f, at.Y - KickDrop + 0.05f))
            && !HitsCell(BodyAt(at));
    }

    // A player stuck on a perch with no way up it can trust shakes itself loose: each throw from here is
    // one it has tried least, nearest straight down, whose bomb meets the footing.
    private int LeastTried(Vector2 standing)
    {
        long key = KeyOf(standing);
        int middle = _flights.Count / 2;
        int best = middle;
        int bestScore = int.MaxValue;
        for (int i = 0; i < _flights.Count; i++)
        {
            if (!BombHitsFooting(standing, _flights[i].Degrees))
            {
                continue;
            }

            int score = _tries.GetValueOrDefault((key, i)) * 1000 + Math.Abs(i - middle);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    // The middle of a standing chest that a bomb thrown straight at it reaches first, and whose blast is
    // too far away to push the player.
    private Vector2? ChestInSight(Vector2 from)
    {
        const float projectileRadius = 0.2f;
        const float reach = 14f;
        const float blastReach = 1.8f;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var chest = _obstacles[i];
            var middle = new Vector2((chest.X0 + chest.X1) * 0.5f, (chest.Y0 + chest.Y1) * 0.5f);
            float distance = Vector2.Distance(from, middle);
            if (distance < blastReach + 0.4f || distance > reach)
            {
                continue;
            }

            Vector2 step = (middle - from) / distance * 0.05f;
            bool clear = true;
            for (Vector2 p = from; clear; p += step)
            {
                var bomb = new Box(p.X - projectileRadius, p.Y - projectileRadius, p.X + projectileRadius, p.Y + projectileRadius);
                if (chest.Overlaps(bomb))
                {
                    break;
                }

                clear = !HitsAnyCell(bomb);
            }

            if (clear)
            {
                return middle;
            }
        }

        return null;
    }

    private int Plan(Vector2 standing, bool trustedOnly, bool kicks, out string why)
    {
        var expanded = trustedOnly ? _expanded : _expandedUntrusted;
        long startKey = KeyOf(standing);
        var best = new Dictionary<long, float>();
        var firstMove = new Dictionary<long, int>();
        var places = new Dictionary<long, Vector2>();
        var queue = new PriorityQueue<long, float>();
        const long start = -1;
        best[start] = 0f;
        firstMove[start] = -1;
        places[start] = standing;
        queue.Enqueue(start, ThrowsStillNeeded(standing));
        float goalCost = float.MaxValue;
        int goalMove = -1;
        long highestKey = start;
        int expansions = 0;

        // Cheapest first by throws so far plus the fewest throws that could still reach the top.
        while (queue.TryDequeue(out long key, out float priority))
        {
            if (priority >= goalCost)
            {
                break;
            }

            float cost = best[key];
            if (priority > cost + ThrowsStillNeeded(places[key]) + 1e-4f)
            {
                continue;
            }

            if (++expansions > MaxExpansions)
            {
                break;
            }

            Vector2 at = places[key];
            var edges = key == start ? Expand(at, trustedOnly) : ExpandCached(expanded, key, at, trustedOnly);
            foreach (var e in edges)
            {
                if (!kicks && _moves[e.Flight].KickFrame >= 0)
                {
                    continue;
                }

                float total = cost + e.Cost + Revisit(e.Key);
                if (key == start)
                {
                    total += Retry(startKey, e.Flight);
                }

                int move = key == start ? e.Flight : firstMove[key];
                if (e.ReachesTop)
                {
                    if (total < goalCost)
                    {
                        goalCost = total;
                        goalMove = move;
                    }

                    continue;
                }

                // The lava keeps rising while the plan is carried out: a landing it will have reached is no way up.
                if (e.Landing.Y - HalfHeight < LavaTop + LavaMargin + LavaRisePerThrow * MathF.Min(total, LavaLookAhead))
                {
                    continue;
                }

                if (!best.TryGetValue(e.Key, out float known) || total < known)
                {
                    best[e.Key] = total;
                    firstMove[e.Key] = move;
                    places[e.Key] = e.Landing;
                    queue.Enqueue(e.Key, total + ThrowsStillNeeded(e.Landing));
                    Vector2 high = places[highestKey];
                    if (e.Landing.Y > high.Y + 0.01f || (MathF.Abs(e.Landing.Y - high.Y) <= 0.01f && total < best[highestKey]))
                    {
                        highestKey = e.Key;
                    }
                }
            }
        }

        if (goalMove >= 0)
        {
            why = ToTop + goalCost.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
            return goalMove;
        }

        if (highestKey != start)
        {
            why = "toward " + places[highestKey].Y.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
            return firstMove[highestKey];
        }

        why = "no way found";
        return -1;
    }

    private float Revisit(long key) => key == long.MaxValue ? 0f : 0.5f * _visits.GetValueOrDefault(key);

    private float Retry(long key, int flight) => 1.5f * _tries.GetValueOrDefault((key, flight));

    // Places by surface row and half-cell column.
    private static long KeyOf(int row, float x) => row * 1000L + (long)MathF.Round(x / (Cell * 0.5f)) + 500;

    private static long KeyOf(Vector2 standing) => KeyOf(RowOfTop(standing.Y - HalfHeight), standing.X);

    // No throw lifts the player more than this, so the climb left takes at least this many more.
    private float ThrowsStillNeeded(Vector2 at) => MathF.Max(0f, GoalHeight - at.Y) / MaxLift;

    /// <summary>Traces flight <paramref name="flight"/> from a player standing with its centre at <paramref name="standing"/>.</summary>
    public Outcome Trace(Vector2 standing, int flight)
    {
        var move = _moves[flight];
        var f = _flights[move.Flight];
        if (!BombHitsFooting(standing, f.Degrees))
        {
            return new Outcome(OutcomeKind.Missed, standing, 0, 0f, false);
        }

        bool hazard = false;
        IReadOnlyList<Vector2> offsets = f.Offsets;
        Vector2 from = standing;
        int kickAt = move.KickFrame;
        int pinnedAt = -1;
        float sag = 0f, sagPerFrame = 0f;

        // A chest the player already leans on does not stop it: the push carries it off along the chest.
        ulong ignored = 0;
        var startBody = BodyAt(standing);
        for (int i = 0; i < _obstacles.Count && i < 64; i++)
        {
            if (_obstacles[i].Overlaps(startBody))
            {
                ignored |= 1UL << i;
            }
        }

        Vector2 previous = standing;
        Vector2 fall = Vector2.Zero;
        bool bumped = false;
        float? pinnedX = null;
        for (int k = 0, j = 0; j < offsets.Count + BumpFallFrames; k++, j++)
        {
            if (kickAt >= 0 && k == kickAt + 1)
            {
                // The kick: thrown from against the wall the flight drifted to, it carries the player on from there.
                if (bumped || pinnedX is null || !CanKick(previous, move.Side))
                {
                    return new Outcome(OutcomeKind.Missed, previous, 0, 0f, hazard, pinnedAt);
                }

                offsets = _kick;
                from = previous;
                pinnedX = null;
                sag = sagPerFrame = 0f;
                j = 0;
            }

            Vector2 c;
            if (bumped)
            {
                // After a bump the player falls from where it stopped, keeping its sideways speed.
                fall.Y -= FallGravityPerFrame;
                c = previous + fall;
            }
            else if (j < offsets.Count)
            {
                c = from + (offsets == _kick ? new Vector2(offsets[j].X, offsets[j].Y * KickTrust) : offsets[j]);
                if (pinnedX is float x)
                {
                    c.X = x;
                    if (j > 0 && offsets[j].Y > offsets[j - 1].Y)
                    {
                        sag += sagPerFrame;
                    }

                    c.Y -= sag;
                }
            }
            else
            {
                break;
            }

            if (c.Y > GoalHeight)
            {
                return End(new Outcome(OutcomeKind.Top, c, 0, 0f, hazard, pinnedAt), k, kickAt);
            }

            if (c.Y < standing.Y - MaxDrop)
            {
                break;
            }

            float prevFeet = previous.Y - HalfHeight;
            float feet = c.Y - HalfHeight;
            if (feet < prevFeet)
            {
                // Every surface top crossed on the way down this frame, highest first.
                int fromRow = (int)MathF.Floor(prevFeet / Cell + 1e-3f) + ChunkTemplateBuilder.RootCell.Y - 1;
                for (int row = fromRow; row >= 0 && Top(row) > feet; row--)
                {
                    if (Top(row) > prevFeet + 1e-3f || !AnySurface(row, c.X - HalfWidth + Skin, c.X + HalfWidth - Skin))
                    {
                        continue;
                    }

                    var landing = new Vector2(c.X, Top(row) + HalfHeight);
                    if (!AnySurface(row, c.X - Footing, c.X + Footing))
                    {
                        return End(new Outcome(OutcomeKind.BadFooting, landing, row, 0f, hazard, pinnedAt), k, kickAt);
                    }

                    var standingBox = new Box(c.X - HalfWidth, Top(row), c.X + HalfWidth, Top(row) + 2f * HalfHeight);
                    hazard |= Overlaps(_hazards, standingBox.Grown(0.1f));
                    return End(new Outcome(OutcomeKind.Landed, landing, row, Margin(row, c.X), hazard, pinnedAt), k, kickAt);
                }
            }

            var body = BodyAt(c);
            if (Hits(body, ignored))
            {
                if (!Hits(BodyAt(new Vector2(previous.X, c.Y)), ignored))
                {
                    // Against a side (a wall, a block, a chest) the sideways drift stops and the player
                    // slides on up or down along it.
                    // The side's friction takes some of the rise: the sideways speed it stops, times the friction.
                    // It decides whether a kick starts high enough, so the climber that kicks counts it.
                    if (pinnedX is null && j > 0 && _kick.Count > 0)
                    {
                        sagPerFrame = SideFriction * MathF.Abs(offsets[j].X - offsets[j - 1].X);
                    }

                    c.X = previous.X;
                    c.Y -= sag;
                    pinnedX = c.X;
                    if (pinnedAt < 0)
                    {
                        pinnedAt = k;
                    }

                    fall.X = 0f;
                }
                else if (c.Y < previous.Y && ChestUnder(c, ignored) is Box chest)
                {
                    // A chest holds the player up like a platform, and the next throw's bomb bursts it.
                    var onChest = new Vector2(c.X, chest.Y1 + HalfHeight);
                    bool footing = c.X > chest.X0 + Footing && c.X < chest.X1 - Footing;
                    return End(new Outcome(footing ? OutcomeKind.Landed : OutcomeKind.BadFooting, onChest, RowOfTop(chest.Y1),
                        MathF.Min(c.X - chest.X0, chest.X1 - c.X), hazard, pinnedAt), k, kickAt);
                }
                else if (!bumped && c.Y > previous.Y && !Hits(BodyAt(new Vector2(c.X, previous.Y)), ignored))
                {
                    // A head against an underside stops the rise.
                    bumped = true;
                    fall = new Vector2(pinnedX is null ? c.X - previous.X : 0f, 0f);
                    continue;
                }
                else
                {
                    return new Outcome(OutcomeKind.Blocked, c, 0, 0f, hazard, pinnedAt);
                }
            }

            hazard |= Overlaps(_hazards, body);
            previous = c;
        }

        return new Outcome(OutcomeKind.Lost, previous, 0, 0f, hazard, pinnedAt);
    }

    // A kick planned after a flight that ended before it is no kick: the plain flight stands for that way.
    private static Outcome End(Outcome o, int frame, int kickAt) => kickAt >= 0 && frame <= kickAt ? o with { Kind = OutcomeKind.Missed } : o;

    private Edge[] ExpandCached(Dictionary<long, Edge[]> expanded, long key, Vector2 at, bool trustedOnly)
    {
        if (!expanded.TryGetValue(key, out var edges))
        {
            edges = Expand(at, trustedOnly);
            expanded[key] = edges;
        }

        return edges;
    }

    private Edge[] Expand(Vector2 at, bool trustedOnly)
    {
        // Each flight is traced from the place and from a little to either side: the player never stands
        // exactly where a plan expected, so only a throw that ends alike from all three is trusted.
        var outcomes = new Outcome[_moves.Length];
        var robust = new bool[_moves.Length];
        for (int i = 0; i < outcomes.Length; i++)
        {
            var m = _moves[i];
            if (m.KickFrame >= 0)
            {
                // A kick is only worth tracing after a flight that leans on a wall by then.
                var plain = outcomes[m.Flight];
                if (plain.PinnedAt < 0 || plain.PinnedAt > m.KickFrame || plain.Kind == OutcomeKind.Missed)
                {
                    outcomes[i] = plain with { Kind = OutcomeKind.Missed };
                    continue;
                }
            }

            var o = Trace(at, i);
            outcomes[i] = o;
            robust[i] = !trustedOnly;
            if (trustedOnly && (o.Kind == OutcomeKind.Top || o.Kind == OutcomeKind.Landed))
            {
                var left = Trace(Beside(at, -Stray), i);
                var right = Trace(Beside(at, Stray), i);
                robust[i] = SameEnd(o, left) && SameEnd(o, right);
                outcomes[i] = o with { Hazard = o.Hazard || left.Hazard || right.Hazard };
            }
        }

        var edges = new List<Edge>();
        for (int i = 0; i < outcomes.Length; i++)
        {
            var o = outcomes[i];
            if (!robust[i] || (o.Kind != OutcomeKind.Top && o.Kind != OutcomeKind.Landed))
            {
                continue;
            }

            float cost = 1f;
            if (o.Hazard)
            {
                cost += 3f;
            }

            if (o.Kind == OutcomeKind.Landed)
            {
                // A landing near a platform's end may slide off it.
                if (trustedOnly && o.Margin < MinMargin)
                {
                    continue;
                }

                if (o.Margin < 2f * MinMargin)
                {
                    cost += 0.6f;
                }

                // A landing back where the player stood gains nothing.
                if (o.Landing.Y <= at.Y + 0.01f && MathF.Abs(o.Landing.X - at.X) < 0.16f)
                {
                    continue;
                }
            }

            // Prefer aims whose neighbours end alike too.
            int block = i < _flights.Count ? 0 : _flights.Count + (i - _flights.Count) / KickBlock * KickBlock;
            int blockEnd = i < _flights.Count ? _flights.Count : block + KickBlock;
            if (i > block && !SameEnd(o, outcomes[i - 1]))
            {
                cost += 0.4f;
            }

            if (i < blockEnd - 1 && !SameEnd(o, outcomes[i + 1]))
            {
                cost += 0.4f;
            }

            if (_moves[i].KickFrame >= 0)
            {
                // Two throws, the second one timed in the air.
                cost += KickCost;
            }

            long key = o.Kind == OutcomeKind.Top ? long.MaxValue : KeyOf(o.Row, o.Landing.X);
            edges.Add(new Edge(i, cost, o.Kind == OutcomeKind.Top, o.Landing, key));
        }

        return edges.ToArray();
    }

    // A place a little to one side, or the place itself where the player could not stand there (a wall).
    private Vector2 Beside(Vector2 at, float dx)
    {
        var side = at + new Vector2(dx, 0f);
        return HitsCell(BodyAt(side)) ? at : side;
    }

    private static Box BodyAt(Vector2 c) => new(c.X - HalfWidth + Skin, c.Y - HalfHeight + Skin, c.X + HalfWidth - Skin, c.Y + HalfHeight - Skin);

    private static bool SameEnd(Outcome a, Outcome b) =>
        a.Kind == b.Kind && (a.Kind == OutcomeKind.Top || (a.Row == b.Row && MathF.Abs(a.Landing.X - b.Landing.X) < 1f));

    private bool BombHitsFooting(Vector2 standing, float degrees)
    {
        // Where the bomb meets the surface underfoot: the measured flights all began with a hit there.
        float hitX = standing.X + BlastTrajectories.AimDirection(degrees).X / MathF.Cos(MathHelper.ToRadians(degrees)) * BombDrop;
        int row = RowOfTop(standing.Y - HalfHeight);
        return row >= 0 && AnySurface(row, hitX - 0.1f, hitX + 0.1f);
    }

    private float Margin(int row, float x)
    {
        int cx = Column(x);
        int left = cx, right = cx;
        while (left - 1 >= 0 && IsSurface(left - 1, row))
        {
            left--;
        }

        while (right + 1 < _width && IsSurface(right + 1, row))
        {
            right++;
        }

        float l = Left(left), r = Left(right) + Cell;
        return MathF.Min(x - l, r - x);
    }

    private bool HitsCell(Box b)
    {
        int x0 = Column(b.X0), x1 = Column(b.X1), y0 = RowOf(b.Y0), y1 = RowOf(b.Y1);
        for (int y = Math.Max(0, y0); y <= Math.Min(_height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(_width - 1, x1); x++)
            {
                if (_blocked[y * _width + x])
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Walls, blocks and wooden platforms all stop a bomb.
    private bool HitsAnyCell(Box b)
    {
        int x0 = Column(b.X0), x1 = Column(b.X1), y0 = RowOf(b.Y0), y1 = RowOf(b.Y1);
        for (int y = Math.Max(0, y0); y <= Math.Min(_height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(_width - 1, x1); x++)
            {
                if (_blocked[y * _width + x] || _wooden[y * _width + x])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool AnySurface(int row, float x0, float x1)
    {
        for (int x = Math.Max(0, Column(x0)); x <= Math.Min(_width - 1, Column(x1)); x++)
        {
            if (IsSurface(x, row))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsSurface(int x, int row) => row >= 0 && row < _height && _surface[row * _width + x];

    private static bool Overlaps(List<Box> boxes, Box b)
    {
        foreach (var o in boxes)
        {
            if (o.Overlaps(b))
            {
                return true;
            }
        }

        return false;
    }

    // The chest the body came down on this frame, if it is a chest top and not a block it fell into.
    private Box? ChestUnder(Vector2 c, ulong ignored)
    {
        var body = BodyAt(c);
        if (HitsCell(body))
        {
            return null;
        }

        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if ((i >= 64 || (ignored & (1UL << i)) == 0) && o.Overlaps(body) && c.Y - HalfHeight > o.Y1 - 0.3f)
            {
                return o;
            }
        }

        return null;
    }

    private bool Hits(Box b, ulong ignored) => HitsCell(b) || HitsObstacle(b, ignored);

    private bool HitsObstacle(Box b, ulong ignored)
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            if ((i >= 64 || (ignored & (1UL << i)) == 0) && _obstacles[i].Overlaps(b))
            {
                return true;
            }
        }

        return false;
    }

    private static int Column(float x) => (int)MathF.Floor(x / Cell) + ChunkTemplateBuilder.RootCell.X;

    private static int RowOf(float y) => (int)MathF.Floor(y / Cell) + ChunkTemplateBuilder.RootCell.Y;

    private static float Left(int column) => (column - ChunkTemplateBuilder.RootCell.X) * Cell;

    private static float Top(int row) => (row - ChunkTemplateBuilder.RootCell.Y + 1) * Cell;

    private static int RowOfTop(float feet) => (int)MathF.Round(feet / Cell) + ChunkTemplateBuilder.RootCell.Y - 1;

    public enum OutcomeKind
    {
        Top,
        Landed,
        BadFooting,
        Blocked,
        Missed,
        Lost,
    }

    /// <summary>Where a traced flight ends: the landing centre (or the last traced place), the surface row and the footing left to its nearer end.</summary>
    /// <remarks><see cref="PinnedAt"/> is the frame the flight first leant on a side (a wall, a block), or −1.</remarks>
    public readonly record struct Outcome(OutcomeKind Kind, Vector2 Landing, int Row, float Margin, bool Hazard, int PinnedAt = -1);

    /// <summary>A planned move: a standing throw along a measured flight, and a kick off the wall on <see cref="Side"/> after <see cref="KickFrame"/> frames of it (−1: none).</summary>
    public readonly record struct Move(int Flight, int KickFrame, int Side);

    private int KickBlock => _flights.Count - 1;

    private readonly record struct Edge(int Flight, float Cost, bool ReachesTop, Vector2 Landing, long Key);

    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public Box Grown(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);

        public bool Overlaps(Box b) => X0 < b.X1 && b.X0 < X1 && Y0 < b.Y1 && b.Y0 < Y1;
    }
}

using Tamsel.Controllers;
using Tamsel.Playtest.Levels;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// The bot's eye on the path ahead. It lays a grid over the stretch it can see, slices along the path by
/// lanes across it, marks what each lane is worth in each slice (pickups it would touch, obstacles it
/// would hit), and finds the best line through the grid that a finger can steer in time.
/// </summary>
/// <remarks>
/// An obstacle that moves is seen as all the places it will pass through over its cycle, and a cannon also as
/// the lane its balls fly down (<see cref="AutoplaySweep"/>): when the hand gets there the obstacle may be anywhere
/// on its way. An item counts only once the player has had it in view for the reaction time, so a slow player meets
/// obstacles he has not yet noticed. A pickup is worth its score (and two points a diamond) in the one
/// slice where the hand would pass over it; a key is worth thirty, shared over the few slices before it, so the
/// hand is out on its lane in time; an obstacle costs three times its score in every slice where
/// the hand would touch it, and much more when it would empty the score bar.
/// </remarks>
public sealed class AutoplayLookAhead
{
    public const float SliceLength = 0.5f;
    public const float LaneWidth = 0.25f;
    /// <summary>Room kept between the hand and an obstacle's edge, and inside a pickup's edge.</summary>
    public const float Margin = 0.3f;

    private const float DiamondWorth = 2f;
    private const float OfferWorth = 1f;
    /// <summary>Three keys open the prize chests, so a key is worth going out of the way for.</summary>
    private const float KeyWorth = 30f;
    private const int KeyLeadSlices = 6;
    private const float HazardWeight = 3f;
    private const float KnockBackCost = 10f;
    private const float FatalCost = 1000f;
    private const float MoveCost = 0.02f;
    private const float OffCentreCost = 0.002f;

    private readonly List<AutoplayPathItem> _items = new();
    private LevelController _level;
    private float[,] _worth = new float[0, 0];
    private float[,] _value = new float[0, 0];
    private int[,] _choice = new int[0, 0];

    public IReadOnlyList<AutoplayPathItem> Items => _items;

    /// <summary>The level whose path objects were read last.</summary>
    public LevelController Level => _level;

    /// <summary>Reads every path object of <paramref name="level"/>'s platform.</summary>
    public void Read(LevelController level)
    {
        _level = level;
        _items.Clear();
        var path = level?.m_SplineComputer;
        if (path == null) return;
        foreach (var collider in level.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var item = AutoplayPathItem.Read(collider, path);
            if (item == null) continue;
            // An obstacle that moves is kept clear of wherever it will be: all the room it sweeps, and its balls' lane.
            var controller = item.IsHazard ? collider.GetComponent<PathFinder>()?.m_ObstacleController : null;
            if (AutoplaySweep.Moves(controller))
            {
                foreach (var box in AutoplaySweep.Poses(controller, collider, item.Path).Concat(AutoplaySweep.Lane(controller)))
                    if (AutoplayPathItem.Swept(item, box, item.Path) is { } place) _items.Add(place);
                continue;
            }
            item.Measure();
            _items.Add(item);
        }
        foreach (var entry in _items.Where(i => i.SideRoad != null).ToList()) WeighSideRoad(entry, path);
    }

    /// <summary>
    /// What running through a side road's entry is worth: what lies on the road, against what lies on the
    /// path it leaves out (pickups missed, obstacles avoided). A road worth less is steered away from.
    /// </summary>
    private void WeighSideRoad(AutoplayPathItem entry, Spline path)
    {
        var road = entry.SideRoad;
        var spline = road.m_SplineComputer;
        if (spline == null) return;
        float Along(Vector3 point) => (float)(path.Project(point).Percent * path.Length);
        float fork = Along(spline.EvaluatePosition(0.0)), merge = Along(spline.EvaluatePosition(1.0));
        float onRoad = 0f, onPath = 0f;
        foreach (var item in _items)
        {
            if (item.Path == spline && !item.IsHazard) onRoad += Worth(item);
            else if (item.Path == path && item.Location == AutoplayPathItem.Place.Path && item.SideRoad == null
                     && item.Distance > fork && item.Distance < merge)
                // The line along the path would take about half its pickups and steer clear of its obstacles.
                onPath += item.IsHazard ? -KnockBackCost * 0.25f : 0.5f * Worth(item);
        }
        float worth = onRoad - onPath;
        entry.IsHazard = worth < 0f;
        entry.Score = worth;
    }

    private static float Worth(AutoplayPathItem item) =>
        item.Score + DiamondWorth * item.Coins + KeyWorth * item.Keys + (item.SpecialOffer != null ? OfferWorth : 0f);

    /// <summary>
    /// The sideways offset to steer to now: the line through the next stretch that is worth most,
    /// changing by at most <paramref name="sidewaysSpeed"/> (path units a second) as the hand runs on.
    /// </summary>
    public float Plan(PlayerController runner, AutoplaySkill skill, float sidewaysSpeed, double now)
    {
        var follower = runner.m_SplineFollower;
        // On a side road only what stands on the road counts, and back on the path only the path's.
        var path = follower.Spline ?? _level?.m_SplineComputer;
        float x = follower.MotionOffset.X;
        if (path == null) return x;

        float length = (float)path.Length;
        float here = (float)(follower.Percent * length);
        float speed = MathF.Max(1f, follower.Speed > 0f ? follower.Speed : runner.m_Speed);
        float bound = MathF.Max(0f, runner.m_PlatformBoundary);
        var (handHalf, handFront, handBack) = HandExtents(runner);

        int lanes = 2 * (int)MathF.Floor(bound / LaneWidth) + 1;
        int slices = Math.Max(2, (int)MathF.Ceiling(skill.LookAheadDistance / SliceLength));
        EnsureGrid(slices, lanes);
        float Lane(int l) => (l - lanes / 2) * LaneWidth;

        for (int i = 0; i < slices; i++)
            for (int l = 0; l < lanes; l++)
                _worth[i, l] = -OffCentreCost * MathF.Abs(Lane(l));

        float score = runner.m_CurrentStateBarValue;
        foreach (var item in _items)
        {
            if (!item.IsLive || item.Path != path || item.Location != AutoplayPathItem.Place.Path) continue;
            item.Measure();
            // The stretch of the hand's own travel in which it would touch the item.
            float from = item.Distance - item.HalfLength - handFront;
            float to = item.Distance + item.HalfLength + handBack;
            if (to < here || from > here + skill.LookAheadDistance) continue;
            if (double.IsNaN(item.SeenAt)) item.SeenAt = now;
            if (now - item.SeenAt < skill.ReactionSeconds) continue;

            float reach = item.HalfWidth + handHalf;
            if (item.IsHazard)
            {
                float cost = HazardWeight * item.Score - (item.KnocksBack ? KnockBackCost : 0f);
                if (item.IsFatal || score + item.Score <= 0f) cost -= FatalCost;
                int first = Math.Max(0, (int)MathF.Floor((from - here) / SliceLength));
                int last = Math.Min(slices - 1, (int)MathF.Ceiling((to - here) / SliceLength));
                for (int l = 0; l < lanes; l++)
                {
                    if (MathF.Abs(Lane(l) - item.Offset) >= reach + Margin) continue;
                    for (int i = first; i <= last; i++) _worth[i, l] += cost;
                }
            }
            else
            {
                float worth = Worth(item);
                int i = (int)MathF.Round((item.Distance - (handFront - handBack) / 2f - here) / SliceLength);
                if (i < 0 || i >= slices || worth <= 0f) continue;
                // A key, out on the edge as a rule, is only caught by a hand already on its lane a little before it.
                int lead = item.Keys > 0 ? Math.Min(i, KeyLeadSlices) : 0;
                for (int l = 0; l < lanes; l++)
                    if (MathF.Abs(Lane(l) - item.Offset) < reach - Margin)
                        for (int j = i - lead; j <= i; j++) _worth[j, l] += worth / (lead + 1);
            }
        }

        int step = Math.Max(1, (int)MathF.Floor(sidewaysSpeed * (SliceLength / speed) / LaneWidth));
        for (int l = 0; l < lanes; l++) _value[slices - 1, l] = _worth[slices - 1, l];
        for (int i = slices - 2; i >= 0; i--)
            for (int l = 0; l < lanes; l++)
            {
                float best = float.NegativeInfinity;
                int choice = l;
                // Nearest lanes first, so that among equal lines the calmer one wins.
                for (int k = 0; k <= step; k++)
                    for (int sign = 1; sign >= -1; sign -= 2)
                    {
                        int n = l + sign * k;
                        if (n < 0 || n >= lanes || (k == 0 && sign < 0)) continue;
                        float v = _value[i + 1, n] - MoveCost * k;
                        if (v > best) { best = v; choice = n; }
                    }
                _value[i, l] = _worth[i, l] + best;
                _choice[i, l] = choice;
            }

        int lane = Math.Clamp((int)MathF.Round(x / LaneWidth) + lanes / 2, 0, lanes - 1);
        // Steer for where the line will be a moment ahead: the finger needs that long to get the hand there.
        int ahead = Math.Clamp((int)MathF.Round(0.08f * speed / SliceLength), 1, slices - 1);
        for (int i = 0; i < ahead; i++) lane = _choice[i, lane];
        return Lane(lane);
    }

    /// <summary>
    /// Inside a hose: how far to turn the hand round the path (degrees of its turn, the follower's rotation
    /// offset z) to face the next pickup on the hose's wall, or null when none is in view.
    /// </summary>
    public float? HoseTurn(PlayerController runner, AutoplaySkill skill)
    {
        var follower = runner.m_SplineFollower;
        var path = follower.Spline;
        if (path == null) return null;
        float here = (float)(follower.Percent * path.Length);
        AutoplayPathItem next = null;
        foreach (var item in _items)
        {
            if (item.Location != AutoplayPathItem.Place.Hose || !item.IsLive || item.Path != path) continue;
            item.Measure();
            if (item.Distance < here - PathObjectFootprints.HandBack || item.Distance > here + skill.LookAheadDistance) continue;
            if (next == null || item.Distance < next.Distance) next = item;
        }
        if (next == null) return null;
        // The hand faces a point when its up points at it: turning by z takes up from (0, 1) to (-sin z, cos z).
        var s = follower.Result;
        var axis = s.Position + s.Up * follower.MotionOffset.Y;
        var to = next.Centre - axis;
        float across = Vector3.Dot(to, s.Right), up = Vector3.Dot(to, s.Up);
        float target = MathF.Atan2(-across, up) * 180f / MathF.PI;
        return Mathf.DeltaAngle(follower.RotationOffset.Z, target);
    }

    /// <summary>
    /// Sliding down a scraped wall: the offset across the wall of the next pickup below the hand, or null
    /// when there is none left to reach.
    /// </summary>
    public float? WallLine(PlayerController runner)
    {
        var follower = runner.m_SplineFollower;
        var s = follower.Result;
        float hand = Vector3.Dot(runner.Transform.Position - s.Position, s.Up);
        AutoplayPathItem next = null;
        float nextDepth = float.MaxValue;
        foreach (var item in _items)
        {
            if (item.Location != AutoplayPathItem.Place.Wall || !item.IsLive) continue;
            var to = item.Centre - s.Position;
            float depth = hand - Vector3.Dot(to, s.Up);
            // Along the wall it must be in front of the hand, below it, and worth having.
            if (depth < -0.3f || depth > nextDepth || Worth(item) <= 0f || MathF.Abs(Vector3.Dot(to, s.Forward)) > 4f) continue;
            next = item;
            nextDepth = depth;
        }
        return next == null ? null : Vector3.Dot(next.Centre - s.Position, s.Right);
    }

    /// <summary>The hand's trigger: half its width, and how far it reaches ahead of and behind the runner's place on the path.</summary>
    private static (float Half, float Front, float Back) HandExtents(PlayerController runner)
    {
        var box = runner.GetComponent<BoxCollider>();
        if (box == null) return (0.8f, 1.6f, 0.8f);
        var scale = Vector3.Abs(runner.Transform.LossyScale);
        float half = box.Size.X * scale.X / 2f, along = box.Size.Z * scale.Z / 2f, centre = box.Center.Z * scale.Z;
        return (half, centre + along, along - centre);
    }

    private void EnsureGrid(int slices, int lanes)
    {
        if (_worth.GetLength(0) == slices && _worth.GetLength(1) == lanes) return;
        _worth = new float[slices, lanes];
        _value = new float[slices, lanes];
        _choice = new int[slices, lanes];
    }
}

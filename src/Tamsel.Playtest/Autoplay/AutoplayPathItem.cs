using Tamsel.Playtest.Levels;
using Tamsel.Controllers;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// One thing on the path as the bot sees it: where it stands along and across the path, how much room it
/// takes, and what touching it does to the hand's score, the run's diamonds and its keys. Read from the scene only.
/// </summary>
public sealed class AutoplayPathItem
{
    /// <summary>Where an item is met: on a path (the level's or a side road), inside a hose, or on a scraped wall's face.</summary>
    public enum Place { Path, Hose, Wall }

    public Collider Collider;
    public Collectable Collectable;
    public Obstacle Obstacle;
    public SpecialOffer SpecialOffer;
    /// <summary>Along the path from its start, to the trigger's centre.</summary>
    public float Distance;
    /// <summary>Across the path, to the right of its centre line.</summary>
    public float Offset;
    public float HalfWidth;
    public float HalfLength;
    /// <summary>What touching it adds to the hand's score (negative for obstacles).</summary>
    public float Score;
    public int Coins;
    public int Keys;
    public bool IsHazard;
    public bool KnocksBack;
    /// <summary>Touching it ends the run (a hole in the path).</summary>
    public bool IsFatal;
    public Place Location;
    /// <summary>The path it stands on, and is measured along.</summary>
    public Spline Path;
    public SpecialObstacle_SlapHead SlapHead;
    /// <summary>The side road whose entry this is.</summary>
    public SideRoad SideRoad;
    /// <summary>A place a moving obstacle will pass through (its sweep): measured once, never again.</summary>
    public bool IsSwept;
    /// <summary>Game time the bot first had it in view, or NaN.</summary>
    public double SeenAt = double.NaN;
    private Vector3 _measuredAt = new(float.NaN);

    /// <summary>Still there to be touched.</summary>
    public bool IsLive
    {
        get
        {
            if (Collider == null || Collider.IsDestroyed || !Collider.Enabled || !Collider.GameObject.ActiveInHierarchy) return false;
            if (Collectable != null) return Collectable.m_isActive;
            if (Obstacle != null) return Obstacle.m_isActive;
            if (SpecialOffer != null) return SpecialOffer.m_isActive;
            if (SlapHead != null) return !SlapHead.m_isActive;
            return true;
        }
    }

    /// <summary>The path object behind a trigger, or null when the trigger is not one the bot cares about.</summary>
    public static AutoplayPathItem Read(Collider trigger, Spline mainPath)
    {
        if (trigger == null || !trigger.IsTrigger) return null;
        var go = trigger.GameObject;
        var item = new AutoplayPathItem { Collider = trigger };
        switch (go.Tag)
        {
            case "Collectable":
                item.Collectable = go.GetComponent<Collectable>();
                if (item.Collectable == null) return null;
                if (item.Collectable.m_isCoin) item.Coins = 1;
                else item.Score = item.Collectable.m_IncreaseValue;
                if (item.Collectable.m_isKey) item.Keys = 1;
                break;
            case "Obstacle":
                item.Obstacle = go.GetComponent<PathFinder>()?.m_ObstacleController?.GetComponent<Obstacle>();
                if (item.Obstacle == null) return null;
                item.IsHazard = true;
                item.KnocksBack = item.Obstacle.m_isBoing;
                item.Score = item.Obstacle.m_IncreaseValue;
                break;
            case "Obstacle_Cloth":
                item.Obstacle = go.GetComponent<Obstacle>();
                if (item.Obstacle == null) return null;
                item.IsHazard = true;
                item.KnocksBack = true;
                item.Score = item.Obstacle.m_IncreaseValue;
                break;
            case "SpecialOffer":
                item.SpecialOffer = go.GetComponent<PathFinder>()?.m_SpecialOffer;
                if (item.SpecialOffer == null) return null;
                break;
            case "SpecialObstacle_SlapHead":
                // Every slap changes the score: a kind head is a pickup, a mean one a danger.
                item.SlapHead = go.GetComponent<SpecialObstacle_SlapHead>();
                if (item.SlapHead == null) return null;
                item.Score = item.SlapHead.m_SlapCount * item.SlapHead.m_IncreaseValue;
                item.IsHazard = item.Score < 0f;
                break;
            case "SpecialObstacle_Mask":
                item.IsHazard = true;
                item.IsFatal = true;
                item.Score = -100f;
                break;
            case "SireRoad_Enter":
                // What taking the road is worth is known once everything on the level is read.
                item.SideRoad = go.Transform.Parent?.GameObject.GetComponent<SideRoad>();
                if (item.SideRoad == null) return null;
                break;
            default:
                return null;
        }
        if (go.GetComponentInParent<SpecialObstacle>() != null) item.Location = Place.Hose;
        else if (go.GetComponentInParent<SpecialObstacle_Scraped>() != null) item.Location = Place.Wall;
        var road = item.SideRoad == null ? go.GetComponentInParent<SideRoad>() : null;
        item.Path = road != null ? road.m_SplineComputer : mainPath;
        return item;
    }

    /// <summary>
    /// One place <paramref name="box"/> of the sweep of the moving obstacle behind <paramref name="item"/>, as an item
    /// of its own that stays where it is; null when the box passes over the hand.
    /// </summary>
    public static AutoplayPathItem Swept(AutoplayPathItem item, SweptBox box, Spline path)
    {
        var s = path.Project(box.Center);
        if (box.Center.Y - box.Reach(s.Up) - s.Position.Y > PathObjectFootprints.HandTop) return null;
        return new AutoplayPathItem
        {
            Collider = item.Collider,
            Obstacle = item.Obstacle,
            IsHazard = true,
            KnocksBack = item.KnocksBack,
            Score = item.Score,
            IsSwept = true,
            Path = path,
            Location = item.Location,
            Distance = (float)(s.Percent * path.Length),
            Offset = Vector3.Dot(box.Center - s.Position, s.Right),
            HalfWidth = box.Reach(s.Right),
            HalfLength = box.Reach(s.Forward),
        };
    }

    /// <summary>The middle of its trigger in the world.</summary>
    public Vector3 Centre => Collider.Transform.TransformPoint(Collider.Center);

    /// <summary>Places the item on its path again if it moved since it was last measured.</summary>
    public void Measure()
    {
        if (IsSwept) return;
        var centre = Centre;
        if (centre == _measuredAt || Path == null) return;
        _measuredAt = centre;
        var s = Path.Project(centre);
        Distance = (float)(s.Percent * Path.Length);
        Offset = Vector3.Dot(centre - s.Position, s.Right);
        (HalfWidth, HalfLength) = Extents(Collider, s.Right, s.Forward);
    }

    /// <summary>Half the room a trigger takes across (<paramref name="right"/>) and along (<paramref name="forward"/>) the path.</summary>
    public static (float Across, float Along) Extents(Collider collider, Vector3 right, Vector3 forward)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size * scale * 0.5f;
                float Span(Vector3 axis) =>
                    MathF.Abs(Vector3.Dot(t.Right, axis)) * half.X + MathF.Abs(Vector3.Dot(t.Up, axis)) * half.Y + MathF.Abs(Vector3.Dot(t.Forward, axis)) * half.Z;
                return (Span(right), Span(forward));
            case SphereCollider sphere:
                float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return (r, r);
            default:
                var e = collider.Bounds.Extents;
                return (Vector3.Dot(e, Vector3.Abs(right)), Vector3.Dot(e, Vector3.Abs(forward)));
        }
    }
}

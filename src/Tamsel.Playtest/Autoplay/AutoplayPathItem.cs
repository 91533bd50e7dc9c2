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

    public Collider m_Collider;
    public Collectable m_Collectable;
    public Obstacle m_Obstacle;
    public SpecialOffer m_SpecialOffer;
    /// <summary>Along the path from its start, to the trigger's centre.</summary>
    public float m_Distance;
    /// <summary>Across the path, to the right of its centre line.</summary>
    public float m_Offset;
    public float m_HalfWidth;
    public float m_HalfLength;
    /// <summary>What touching it adds to the hand's score (negative for obstacles).</summary>
    public float m_Score;
    public int m_Coins;
    public int m_Keys;
    public bool m_IsHazard;
    public bool m_KnocksBack;
    /// <summary>Touching it ends the run (a hole in the path).</summary>
    public bool m_IsFatal;
    public Place m_Place;
    /// <summary>The path it stands on, and is measured along.</summary>
    public Spline m_Path;
    public SpecialObstacle_SlapHead m_SlapHead;
    /// <summary>The side road whose entry this is.</summary>
    public SideRoad m_SideRoad;
    /// <summary>A place a moving obstacle will pass through (its sweep): measured once, never again.</summary>
    public bool m_IsSwept;
    /// <summary>Game time the bot first had it in view, or NaN.</summary>
    public double m_SeenAt = double.NaN;
    private Vector3 m_MeasuredAt = new(float.NaN);

    /// <summary>Still there to be touched.</summary>
    public bool IsLive
    {
        get
        {
            if (m_Collider == null || m_Collider.IsDestroyed || !m_Collider.Enabled || !m_Collider.GameObject.ActiveInHierarchy) return false;
            if (m_Collectable != null) return m_Collectable.m_isActive;
            if (m_Obstacle != null) return m_Obstacle.m_isActive;
            if (m_SpecialOffer != null) return m_SpecialOffer.m_isActive;
            if (m_SlapHead != null) return !m_SlapHead.m_isActive;
            return true;
        }
    }

    /// <summary>The path object behind a trigger, or null when the trigger is not one the bot cares about.</summary>
    public static AutoplayPathItem Read(Collider _trigger, Spline _mainPath)
    {
        if (_trigger == null || !_trigger.IsTrigger) return null;
        var go = _trigger.GameObject;
        var item = new AutoplayPathItem { m_Collider = _trigger };
        switch (go.Tag)
        {
            case "Collectable":
                item.m_Collectable = go.GetComponent<Collectable>();
                if (item.m_Collectable == null) return null;
                if (item.m_Collectable.m_isCoin) item.m_Coins = 1;
                else item.m_Score = item.m_Collectable.m_IncreaseValue;
                if (item.m_Collectable.m_isKey) item.m_Keys = 1;
                break;
            case "Obstacle":
                item.m_Obstacle = go.GetComponent<PathFinder>()?.m_ObstacleController?.GetComponent<Obstacle>();
                if (item.m_Obstacle == null) return null;
                item.m_IsHazard = true;
                item.m_KnocksBack = item.m_Obstacle.m_isBoing;
                item.m_Score = item.m_Obstacle.m_IncreaseValue;
                break;
            case "Obstacle_Cloth":
                item.m_Obstacle = go.GetComponent<Obstacle>();
                if (item.m_Obstacle == null) return null;
                item.m_IsHazard = true;
                item.m_KnocksBack = true;
                item.m_Score = item.m_Obstacle.m_IncreaseValue;
                break;
            case "SpecialOffer":
                item.m_SpecialOffer = go.GetComponent<PathFinder>()?.m_SpecialOffer;
                if (item.m_SpecialOffer == null) return null;
                break;
            case "SpecialObstacle_SlapHead":
                // Every slap changes the score: a kind head is a pickup, a mean one a danger.
                item.m_SlapHead = go.GetComponent<SpecialObstacle_SlapHead>();
                if (item.m_SlapHead == null) return null;
                item.m_Score = item.m_SlapHead.m_SlapCount * item.m_SlapHead.m_IncreaseValue;
                item.m_IsHazard = item.m_Score < 0f;
                break;
            case "SpecialObstacle_Mask":
                item.m_IsHazard = true;
                item.m_IsFatal = true;
                item.m_Score = -100f;
                break;
            case "SireRoad_Enter":
                // What taking the road is worth is known once everything on the level is read.
                item.m_SideRoad = go.Transform.Parent?.GameObject.GetComponent<SideRoad>();
                if (item.m_SideRoad == null) return null;
                break;
            default:
                return null;
        }
        if (go.GetComponentInParent<SpecialObstacle>() != null) item.m_Place = Place.Hose;
        else if (go.GetComponentInParent<SpecialObstacle_Scraped>() != null) item.m_Place = Place.Wall;
        var road = item.m_SideRoad == null ? go.GetComponentInParent<SideRoad>() : null;
        item.m_Path = road != null ? road.m_SplineComputer : _mainPath;
        return item;
    }

    /// <summary>
    /// One place <paramref name="_box"/> of the sweep of the moving obstacle behind <paramref name="_item"/>, as an item
    /// of its own that stays where it is; null when the box passes over the hand.
    /// </summary>
    public static AutoplayPathItem Swept(AutoplayPathItem _item, SweptBox _box, Spline _path)
    {
        var s = _path.Project(_box.Center);
        if (_box.Center.Y - _box.Reach(s.Up) - s.Position.Y > PathObjectFootprints.HandTop) return null;
        return new AutoplayPathItem
        {
            m_Collider = _item.m_Collider,
            m_Obstacle = _item.m_Obstacle,
            m_IsHazard = true,
            m_KnocksBack = _item.m_KnocksBack,
            m_Score = _item.m_Score,
            m_IsSwept = true,
            m_Path = _path,
            m_Place = _item.m_Place,
            m_Distance = (float)(s.Percent * _path.Length),
            m_Offset = Vector3.Dot(_box.Center - s.Position, s.Right),
            m_HalfWidth = _box.Reach(s.Right),
            m_HalfLength = _box.Reach(s.Forward),
        };
    }

    /// <summary>The middle of its trigger in the world.</summary>
    public Vector3 Centre => m_Collider.Transform.TransformPoint(m_Collider.Center);

    /// <summary>Places the item on its path again if it moved since it was last measured.</summary>
    public void Measure()
    {
        if (m_IsSwept) return;
        var centre = Centre;
        if (centre == m_MeasuredAt || m_Path == null) return;
        m_MeasuredAt = centre;
        var s = m_Path.Project(centre);
        m_Distance = (float)(s.Percent * m_Path.Length);
        m_Offset = Vector3.Dot(centre - s.Position, s.Right);
        (m_HalfWidth, m_HalfLength) = Extents(m_Collider, s.Right, s.Forward);
    }

    /// <summary>Half the room a trigger takes across (<paramref name="_right"/>) and along (<paramref name="_forward"/>) the path.</summary>
    public static (float Across, float Along) Extents(Collider _collider, Vector3 _right, Vector3 _forward)
    {
        var t = _collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        switch (_collider)
        {
            case BoxCollider box:
                var half = box.Size * scale * 0.5f;
                float Span(Vector3 axis) =>
                    MathF.Abs(Vector3.Dot(t.Right, axis)) * half.X + MathF.Abs(Vector3.Dot(t.Up, axis)) * half.Y + MathF.Abs(Vector3.Dot(t.Forward, axis)) * half.Z;
                return (Span(_right), Span(_forward));
            case SphereCollider sphere:
                float r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return (r, r);
            default:
                var e = _collider.Bounds.Extents;
                return (Vector3.Dot(e, Vector3.Abs(_right)), Vector3.Dot(e, Vector3.Abs(_forward)));
        }
    }
}

using Tamsel.Content.Prefabs;
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Scenes;

/// <summary>
/// The shop's studio: one station per 3D view of the shop, far below every level and on the layer
/// "StoreUIWorld", which only the studio's cameras draw. Two stations hold a hand standing upright with a
/// place, a highlight and a touch target on every ring and nail slot (one framed for the rings, one close
/// on the nails); three hold the chosen glove, slap object and pet on a slow turntable. Each camera draws
/// into a render texture of the shape of the view that shows it.
/// </summary>
public static class ShopWorldBuilder
{
    /// <summary>Where the studio is: nothing of a level comes near it.</summary>
    public static readonly Vector3 Origin = new(0, -500, 0);

    /// <summary>Width over height of the shop's 3D view on the screen.</summary>
    public const int ViewWidth = 1000, ViewHeight = 640;

    /// <summary>The shop's hands show a neat, plain skin, whatever state the runner is in.</summary>
    public const int ShopSkin = 2;

    private static readonly Color StandColor = Color.FromBytes(0xF7, 0xF1, 0xFF);
    private static readonly Color HighlightColor = Color.FromBytes(0xFF, 0xE1, 0x4D).WithAlpha(0.55f);

    /// <summary>A station (left inactive until its view shows it), its camera and the object the shop puts its model under.</summary>
    public sealed record Station(GameObject Root, Camera Camera, GameObject Placeholder);

    /// <summary>A hand station (left inactive until its view shows it): its camera, and the drop areas of its ring and nail slots, in slot order.</summary>
    public sealed record HandStation(GameObject Root, Camera Camera, List<HandRingDropArea> RingDropAreas, List<HandNailVisualDropArea> NailVisualDropAreas);

    public sealed record Studio(HandStation Rings, HandStation Nails, Station Glove, Station SlapObject, Station Pet);

    public static Studio Build()
    {
        var root = new GameObject("Shop Studio");
        root.Transform.Position = Origin;
        var studio = new Studio(
            Hand("Rings Station", root.Transform, new Vector3(0, 0, 0), lookAt: new Vector3(0, 0.8f, 0), distance: 4.4f),
            Hand("Nails Station", root.Transform, new Vector3(20, 0, 0), lookAt: new Vector3(0, 1.1f, 0), distance: 3.6f),
            Turntable("Glove Station", root.Transform, new Vector3(40, 0, 0), new Vector3(0, 0.55f, 0), 6.2f, sway: true, standHeight: -0.95f),
            Turntable("Slap Object Station", root.Transform, new Vector3(60, 0, 0), new Vector3(0, 1.1f, 0), 5.6f, sway: true, standHeight: 0f, faceCamera: true),
            Turntable("Pet Station", root.Transform, new Vector3(80, 0, 0), new Vector3(0, 0.6f, 0), 4.6f, sway: true, standHeight: 0f, faceCamera: true));
        Utilities.SetLayerRecursively(root, LayerMask.NameToLayer(Utilities.StoreUIWorldLayer));
        foreach (var station in root.Transform.Children.ToList()) station.GameObject.SetActive(false);
        return studio;
    }

    /// <summary>A camera in front of <paramref name="lookAt"/> (station space), drawing the studio's layer into a texture of the view's shape.</summary>
    private static Camera StationCamera(Transform station, Vector3 lookAt, float distance, float rise)
    {
        var camera = new GameObject("Camera", station).AddComponent<Camera>();
        camera.Transform.LocalPosition = lookAt + new Vector3(0, rise, -distance);
        camera.Transform.LookAt(station.TransformPoint(lookAt));
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        camera.FarClip = 40f;
        // A studio inside the UI, not a place out in the level's haze.
        camera.GameObject.AddComponent<NoFogOnCamera>();
        camera.CullingMask = LayerMask.GetMask(Utilities.StoreUIWorldLayer);
        camera.TargetTexture = new RenderTexture(ViewWidth, ViewHeight, station.Name);
        return camera;
    }

    private static HandStation Hand(string name, Transform parent, Vector3 position, Vector3 lookAt, float distance)
    {
        var station = new GameObject(name, parent).Transform;
        station.LocalPosition = position;
        var stand = new GameObject("Hand", station).Transform;
        // Fingers up and the back of the hand to the camera, as a hand shows off its rings.
        stand.LocalEulerAngles = new Vector3(-90, 0, 0);
        var model = HandPrefab.BuildModel(stand, ShopSkin);

        var rings = new List<HandRingDropArea>();
        var nails = new List<HandNailVisualDropArea>();
        foreach (var finger in model.Fingers)
        {
            rings.Add(RingSlot(finger));
            nails.Add(NailSlot(finger));
        }
        rings.Sort((a, b) => a.m_Placeholder.m_SlotId.CompareTo(b.m_Placeholder.m_SlotId));
        nails.Sort((a, b) => a.m_Placeholder.m_SlotId.CompareTo(b.m_Placeholder.m_SlotId));
        return new HandStation(station.GameObject, StationCamera(station, lookAt, distance, 0.4f), rings, nails);
    }

    private static HandRingDropArea RingSlot(HandPrefab.FingerModel finger)
    {
        var holder = new GameObject("Ring Placeholder", finger.RingPlace);
        holder.Transform.LocalScale = HandPrefab.PlaceScale(finger);
        var placeholder = holder.AddComponent<HandRingPlaceholder>();
        placeholder.m_SlotId = finger.RingContainerId;
        // A glowing band round the finger where the ring would go.
        placeholder.m_HighLight = Glow("Highlight", holder.Transform, Mesh.Torus(0.16f, 0.05f, 24, 8), Vector3.One);
        placeholder.m_AttachVFX = Burst(holder.Transform);

        var area = DropTarget<HandRingDropArea>("Ring Drop Area", finger.RingPlace, finger.Radius * 1.9f);
        area.m_Placeholder = placeholder;
        return area;
    }

    private static HandNailVisualDropArea NailSlot(HandPrefab.FingerModel finger)
    {
        var holder = new GameObject("Nail Visual Placeholder", finger.NailPlace);
        holder.Transform.LocalScale = HandPrefab.PlaceScale(finger);
        var placeholder = holder.AddComponent<HandNailVisualPlaceholder>();
        placeholder.m_SlotId = finger.NailContainerId;
        placeholder.m_HighLight = Glow("Highlight", holder.Transform, Mesh.Sphere(8, 12), new Vector3(0.26f, 0.06f, 0.26f));
        placeholder.m_AttachVFX = Burst(holder.Transform);

        var area = DropTarget<HandNailVisualDropArea>("Nail Drop Area", finger.NailPlace, finger.Radius * 1.5f);
        area.m_Placeholder = placeholder;
        return area;
    }

    /// <summary>A touch target: a trigger sphere that only the studio camera's rays find.</summary>
    private static T DropTarget<T>(string name, Transform place, float radius) where T : Component, new()
    {
        var go = new GameObject(name, place);
        Triggers.Sphere(go, radius);
        return go.AddComponent<T>();
    }

    private static GameObject Glow(string name, Transform parent, Mesh mesh, Vector3 scale)
    {
        var material = new Material(HighlightColor) { Name = "Slot Highlight", IsTransparent = true, Emission = HighlightColor * new Color(0.8f, 0.8f, 0.8f, 1f) };
        var glow = Part(name, parent, mesh, material, Vector3.Zero, scale);
        glow.SetActive(false);
        return glow;
    }

    /// <summary>Sparkles that burst once when a model lands on a place.</summary>
    private static ParticleSystem Burst(Transform parent)
    {
        var burst = new GameObject("Attach Fx", parent).AddComponent<ParticleSystem>();
        burst.Loop = false;
        burst.Duration = 0.1f;
        burst.BurstCount = 14;
        burst.EmissionRate = 0f;
        burst.StartColor = Color.FromBytes(0xFF, 0xE1, 0x4D);
        burst.StartLifetime = 0.45f;
        burst.StartSpeedMin = 0.6f;
        burst.StartSpeedMax = 1.6f;
        burst.StartSizeMin = 0.03f;
        burst.StartSizeMax = 0.07f;
        burst.Gravity = Vector3.Zero;
        burst.StartVelocityOffset = Vector3.Zero;
        return burst;
    }

    /// <summary>
    /// A station whose model turns slowly, or sways to and fro, under its placeholder, over a round stand.
    /// Models that face their +Z (pets, heads) are turned round to face the camera.
    /// </summary>
    private static Station Turntable(string name, Transform parent, Vector3 position, Vector3 lookAt, float distance, bool sway, float standHeight, bool faceCamera = false)
    {
        var station = new GameObject(name, parent).Transform;
        station.LocalPosition = position;
        Part("Stand", station, Mesh.Cylinder(32), StandColor, new Vector3(0, standHeight - 0.06f, 0), new Vector3(1.7f, 0.06f, 1.7f));
        var table = new GameObject("Turntable", station);
        var turn = table.AddComponent<TweenAnimation>();
        turn.Type = TweenAnimationType.Rotate;
        turn.From = sway ? new Vector3(0, -28, 0) : Vector3.Zero;
        turn.To = sway ? new Vector3(0, 28, 0) : new Vector3(0, 360, 0);
        turn.Duration = sway ? 2.6f : 9f;
        turn.Ease = sway ? Ease.InOutSine : Ease.Linear;
        turn.Loops = -1;
        turn.LoopType = sway ? LoopType.Yoyo : LoopType.Restart;
        turn.IgnoreTimeScale = true;
        table.AddComponent<Tamsel.Core.UI.CoreUIAnimation>();
        var placeholder = new GameObject("Placeholder", table.Transform);
        if (faceCamera) placeholder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        return new Station(station.GameObject, StationCamera(station, lookAt, distance, 0.6f), placeholder);
    }
}

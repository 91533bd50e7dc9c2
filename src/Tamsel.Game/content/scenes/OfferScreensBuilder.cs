using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.UI;
using static Tamsel.Content.Prefabs.Shapes;
using static Tamsel.Content.Scenes.RewardScreensBuilder;

namespace Tamsel.Content.Scenes;

/// <summary>
/// The special-offer and claim-reward screens. Each shows its item in a 3D view of its own: a little studio
/// far below the levels, on the screen's own layer, with a hand standing upright (its ring finger carries
/// the ring or nail visual on offer), a stand for a glove, and a stand for a slap object with a hand that
/// slaps it. The studio is switched on only while its view is on the screen.
/// </summary>
public static class OfferScreensBuilder
{
    /// <summary>Pixels of the studio camera's square picture.</summary>
    public const int ViewSize = 900;

    private const int OfferFinger = 3;

    /// <summary>Where the glove and the slap object stand (their feet) from the picture's middle, and how much they are scaled down.</summary>
    private static readonly Vector3 GloveOffset = new(0, -0.9f, 0.3f), SlapOffset = new(0.05f, -0.78f, 0.3f);
    private const float GloveScale = 0.55f, SlapScale = 0.62f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color StandColor = Color.FromBytes(0xF7, 0xF1, 0xFF);
    private static readonly Color CardTop = Color.FromBytes(0xFF, 0xF4, 0xE0), CardBottom = Color.FromBytes(0xF2, 0xD9, 0xFF);

    public static void Build()
    {
        BuildScreen<SpecialOfferScreen>("Special Offer Screen", SpecialOfferScreen.LayerName, new Vector3(0, -620, 0),
            "SPECIAL OFFER!", "JUST FOR YOU, THIS TIME ONLY", "NO, THANKS", Color.FromBytes(0x7A, 0x2E, 0x8E));
        BuildScreen<ClaimRewardScreen>("Claim Reward Screen", ClaimRewardScreen.LayerName, new Vector3(0, -740, 0),
            "NEW REWARD!", "UNLOCKED BY THIS LEVEL", "LOSE IT", Color.FromBytes(0x1F, 0x5E, 0x8E));
    }

    private static T BuildScreen<T>(string name, string layer, Vector3 studioAt, string title, string caption, string loseItText, Color tint)
        where T : OfferScreen<T>, new()
    {
        var screen = Screen<T>(name, out var area);
        var root = area.Transform;
        Backdrop(screen, Color.FromBytes(0x2B, 0x2D, 0x42).WithAlpha(0.92f), tint.WithAlpha(0.94f));

        Label("Title", root, title, 106, Gold, Bottom, new Vector2(0, 1660), new Vector2(1000, 140));
        Label("Caption", root, caption, 48, Color.White.WithAlpha(0.85f), Bottom, new Vector2(0, 1548), new Vector2(1000, 72));

        var studio = BuildStudio(screen, name, layer, studioAt);
        var card = UIFactory.Panel(UIFactory.Rect("Item Card", root, Bottom, new Vector2(0, 1060), new Vector2(880, 880)), CardTop, 70);
        card.Gradient = CardBottom;
        card.RaycastTarget = false;
        var view = UIFactory.Fill("Item View", card.Transform, 10);
        var image = view.GameObject.AddComponent<RawImage>();
        image.Texture = studio.camera.TargetTexture;
        image.RaycastTarget = false;
        view.GameObject.AddComponent<ShowWhileEnabled>().Target = studio.root;
        // A frame over the picture's edges, where the model is cut off.
        var frame = UIFactory.Panel(UIFactory.Fill("Frame", card.Transform), Color.White.WithAlpha(0f), 70);
        frame.OutlineColor = Gold;
        frame.OutlineWidth = 14;
        frame.RaycastTarget = false;

        var count = UIFactory.Panel(UIFactory.Rect("Count", root, Bottom, new Vector2(0, 550), new Vector2(220, 86)), Color.Black.WithAlpha(0.3f), 43);
        count.RaycastTarget = false;
        AdvertBadge(count.Transform, new Vector2(0f, 0.5f), new Vector2(44, 0), 60, UIFactory.Go);
        screen.m_WatchedRewardedCountText = Label("Watched", count.Transform, "0/1", 48, Color.White, Centre, new Vector2(28, 0), new Vector2(140, 70));

        var claim = AdvertButton(root, "Claim Button", "CLAIM", new Vector2(0, 385));
        claim.Clicked += screen.OnClickClaimBtn;
        HudWidgets.Breathe(claim.GameObject, 1.04f, 1.2f);
        var loseIt = QuietButton(root, "Lose It Button", loseItText, new Vector2(0, 185));
        loseIt.Clicked += screen.LoseIt;
        screen.m_LoseItBtn = loseIt.GameObject;
        loseIt.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>The screen's studio: a swaying stage with its three backdrops and a camera that draws only the screen's layer.</summary>
    private static (GameObject root, Camera camera) BuildStudio<T>(OfferScreen<T> screen, string name, string layer, Vector3 at) where T : OfferScreen<T>
    {
        var studio = new GameObject(name + " Studio");
        studio.Transform.Position = at;
        var stage = new GameObject("Stage", studio.Transform);
        Sway(stage);

        // A hand standing upright, its back to the camera; the offer goes on its ring finger.
        var hand = new GameObject("Hand Container", stage.Transform);
        var upright = new GameObject("Hand", hand.Transform);
        upright.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var model = HandPrefab.BuildModel(upright.Transform, ShopWorldBuilder.ShopSkin);
        var finger = model.Fingers[OfferFinger];
        screen.m_HandContainer = hand;
        screen.m_CloneRingPlaceholder = Place("Ring Placeholder", finger.RingPlace, finger);
        screen.m_CloneNailPlaceholder = Place("Nail Placeholder", finger.NailPlace, finger);

        // Framed on the offer's finger, close enough that the ring on it reads, with the other fingers around;
        // the glove and the slap object stand scaled down in the middle of that picture.
        var focus = studio.Transform.InverseTransformPoint(finger.RingPlace.Position) + new Vector3(-0.1f, 0.15f, 0);

        var glove = Stand("Glove Container", stage.Transform, focus + GloveOffset, GloveScale);
        screen.m_GloveContainer = glove;
        screen.m_CloneGlovePlaceholder = new GameObject("Glove Placeholder", glove.Transform);
        // A glove's model stands on its wrist, below its own origin.
        screen.m_CloneGlovePlaceholder.Transform.LocalPosition = new Vector3(0, 0.95f, 0);

        var slap = Stand("Slap Object Container", stage.Transform, focus + SlapOffset, SlapScale);
        screen.m_ShopSlapObjectContainer = slap;
        var slapPlace = new GameObject("Slap Object Placeholder", slap.Transform);
        slapPlace.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        // Heads face their +Z: turned round to face the camera.
        slapPlace.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        screen.m_SlapObjectPlaceholder = slapPlace;
        screen.m_SlapFeedback = SlappingHand(slap.Transform);
        var camera = new GameObject("Camera", studio.Transform).AddComponent<Camera>();
        camera.Transform.LocalPosition = focus + new Vector3(0, 0.35f, -3.4f);
        camera.Transform.LookAt(studio.Transform.TransformPoint(focus));
        camera.FieldOfView = 32f;
        camera.NearClip = 0.05f;
        camera.FarClip = 40f;
        camera.GameObject.AddComponent<NoFogOnCamera>();
        camera.CullingMask = LayerMask.GetMask(layer);
        camera.TargetTexture = new RenderTexture(ViewSize, ViewSize, name);

        hand.SetActive(false);
        glove.SetActive(false);
        slap.SetActive(false);
        Utilities.SetLayerRecursively(studio, LayerMask.NameToLayer(layer));
        studio.SetActive(false);
        return (studio, camera);
    }

    /// <summary>A round stand with its model's place at its top, scaled to fit the studio's picture.</summary>
    private static GameObject Stand(string name, Transform stage, Vector3 at, float scale)
    {
        var backdrop = new GameObject(name, stage);
        backdrop.Transform.LocalPosition = at;
        backdrop.Transform.LocalScale = new Vector3(scale);
        Part("Stand", backdrop.Transform, Mesh.Cylinder(32), StandColor, new Vector3(0, -0.06f, 0), new Vector3(1.7f, 0.06f, 1.7f));
        return backdrop;
    }

    /// <summary>An empty place on the finger, scaled so models made for a finger 0.12 thick fit this one.</summary>
    private static GameObject Place(string name, Transform parent, HandPrefab.FingerModel finger)
    {
        var place = new GameObject(name, parent);
        place.Transform.LocalScale = HandPrefab.PlaceScale(finger);
        return place;
    }

    /// <summary>A hand beside the slap object that swings into it again and again while the set plays.</summary>
    private static Feedbacks SlappingHand(Transform container)
    {
        var pivot = new GameObject("Slapping Hand", container);
        pivot.Transform.LocalPosition = new Vector3(-1.25f, 1.0f, 0.1f);
        pivot.Transform.LocalScale = new Vector3(0.8f);
        var palm = new GameObject("Palm", pivot.Transform);
        palm.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        palm.Transform.LocalEulerAngles = new Vector3(0, 90, 90);
        HandPrefab.BuildModel(palm.Transform, ShopWorldBuilder.ShopSkin);
        var slap = pivot.AddComponent<Feedbacks>();
        slap.UnscaledTime = true;
        slap.Effects.Add(new SlapSwingEffect { Target = pivot.Transform, RestAngle = -35f, HitAngle = 20f, Period = 1.1f });
        return slap;
    }

    private static void Sway(GameObject stage)
    {
        var turn = stage.AddComponent<TweenAnimation>();
        turn.Type = TweenAnimationType.Rotate;
        turn.From = new Vector3(0, -24, 0);
        turn.To = new Vector3(0, 24, 0);
        turn.Duration = 2.8f;
        turn.Ease = Ease.InOutSine;
        turn.Loops = -1;
        turn.LoopType = LoopType.Yoyo;
        turn.IgnoreTimeScale = true;
        stage.AddComponent<CoreUIAnimation>();
    }
}

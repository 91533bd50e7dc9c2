using Tamsel.Content.Levels;
using System.Globalization;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// A slap head: a head on a short stand in the path, wearing the player's slap object, with the slaps it
/// takes floating above it and what each slap is worth on a plate in front. The hand that runs into it
/// stops and slaps it; a head worth less than nothing is one to steer round.
/// </summary>
public static class SlapHeadPrefab
{
    /// <summary>Half the width and half the depth of the head's trigger, which stops a hand that touches it.</summary>
    public const float TriggerHalfWidth = 0.9f;
    public const float TriggerHalfDepth = 0.2f;
    /// <summary>Where the head's middle is above the path.</summary>
    public const float HeadHeight = 0.85f;

    private static readonly Color Kind = Color.FromBytes(0x4C, 0xD9, 0x8E);
    private static readonly Color Mean = Color.FromBytes(0xF0, 0x3E, 0x4F);
    private static readonly Color StandColor = Color.FromBytes(0xFF, 0xE6, 0xF0);

    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Integer("slaps", 1, 12, 3)
        .Number("delay", NumberRange.Between(0f, 2f), 0.2f)
        .Number("value", NumberRange.Between(-50f, 50f), 5f);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.SlapHead, Schema, Build);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        float value = p.Number("value");
        var tint = value < 0f ? Mean : Kind;
        var root = new GameObject(SpecialObstaclePrefabs.SlapHead, parent);
        Part("Stand", root.Transform, Mesh.Cylinder(24, 0.5f, 1f), StandColor, new Vector3(0, 0.06f, 0.15f), new Vector3(1.5f, 0.12f, 1.5f));
        Part("Rim", root.Transform, Mesh.Torus(0.5f, 0.05f, 32, 8), tint, new Vector3(0, 0.12f, 0.15f), new Vector3(1.5f));

        var go = Triggers.Tagged("Head", "SpecialObstacle_SlapHead", root.Transform, new Vector3(2f * TriggerHalfWidth, 1.6f, 2f * TriggerHalfDepth), new Vector3(0, 0.8f, 0));
        var head = go.AddComponent<SpecialObstacle_SlapHead>();
        head.m_SlapCount = p.Integer("slaps");
        head.m_SlapDelay = p.Number("delay");
        head.m_IncreaseValue = value;
        head.m_RefCollectableDiamond = GameHost.RequireCurrent().Prefabs.Get(PathObjectPrefabs.Diamond);

        // A hand stopped by the trigger has the head just within its fingers' reach.
        head.m_MeshPlaceholder = new GameObject("Mesh Placeholder", go.Transform).Transform;
        head.m_MeshPlaceholder.LocalPosition = new Vector3(0, HeadHeight, 0f);

        var count = new GameObject("Slap Count", go.Transform).AddComponent<TextMesh>();
        count.Transform.LocalPosition = new Vector3(0, HeadHeight + 1.45f, 0f);
        count.CharacterSize = 0.7f;
        count.Facing = TextFacing.Camera;
        count.Color = Color.White;
        count.OutlineColor = tint * new Color(0.7f, 0.7f, 0.7f, 1f);
        head.m_SlapCountText = count;

        var plate = new GameObject("Worth", root.Transform).AddComponent<TextMesh>();
        plate.Transform.LocalPosition = new Vector3(0, 0.32f, -0.7f);
        plate.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        plate.CharacterSize = 0.32f;
        plate.Color = tint;
        plate.OutlineColor = Color.White;
        plate.Text = (value >= 0f ? "+" : "") + value.ToString("0.#", CultureInfo.InvariantCulture);

        head.m_ActiveFeedbacks = Effects("Active Feedbacks", go.Transform, new SoundEffect { SoundName = "whoosh", Volume = 0.4f });
        head.m_SlapFeedbacks = Effects("Slap Feedbacks", head.m_MeshPlaceholder,
            new ScalePunchEffect { Target = head.m_MeshPlaceholder, Punch = new Vector3(0.12f), Duration = 0.2f, Vibrato = 6 },
            new ParticleBurstEffect { Count = 10, Color = SlapObjectPrefabs.SlapMark },
            new SoundEffect { SoundName = "slap", Volume = 0.7f });
        var off = new List<FeedbackEffect>
        {
            new ParticleBurstEffect { Count = 24, Color = tint },
            new SoundEffect { SoundName = value >= 0f ? "win" : "fail", Volume = 0.45f },
        };
        // A head worth slapping leaves a diamond behind.
        if (value > 0f) off.Add(new CallbackEffect { Callback = head.CreateDiamond });
        head.m_DeactiveFeedbacks = Effects("Deactive Feedbacks", go.Transform, off.ToArray());
        return root;
    }
}

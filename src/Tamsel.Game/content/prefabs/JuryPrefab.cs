using Tamsel.Content.Behaviours;
using Tamsel.Content.Levels;
using Tamsel.Controllers;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The jury of a challenge race: judges behind a long desk on a stage beyond the finish line, facing the
/// runners as they come in, each with a score banner to hold up, and the camera that frames them over
/// the hand's shoulder.
/// </summary>
public static class JuryPrefab
{
    /// <summary>How far past the finish line the judges sit.</summary>
    public const float StandOff = 10f;

    /// <summary>Seconds between two judges' votes.</summary>
    public const float VoteDelay = 0.35f;

    private const float Spacing = 1.6f;

    /// <summary>The jury camera's field of view: wide enough for a row of five judges on a tall screen.</summary>
    private const float CameraFieldOfView = 75f;

    private static readonly Color Stage = Color.FromBytes(0xFF, 0xE6, 0xF0);
    private static readonly Color Desk = Color.FromBytes(0x8A, 0x5C, 0xF6);
    private static readonly Color Skin = Color.FromBytes(0xF2, 0xC4, 0xA5);
    private static readonly Color Card = Color.FromBytes(0xFF, 0xD1, 0x66);
    private static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color[] Jackets =
    {
        Color.FromBytes(0x3A, 0x86, 0xFF), Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0x2E, 0xC4, 0xB6),
        Color.FromBytes(0xFF, 0x9F, 0x1C), Color.FromBytes(0x6B, 0x6B, 0x7B),
    };

    public static JuryController Build(Transform parent, Spline path, float line, LevelJury levelJury, PlayerController runner)
    {
        var at = GroundBuilder.Frame(path, line + StandOff);
        var root = new GameObject("Jury", parent);
        root.Transform.Position = at.Position;
        // Facing back down the path, towards the runners.
        root.Transform.Rotation = Mathf.LookRotation(-at.Forward, at.Up);

        var jury = root.AddComponent<JuryController>();
        jury.m_VoteDelay = VoteDelay;
        for (int i = 0; i < levelJury.Scores.Count; i++) jury.m_Votes.Add(new JuryController.Vote { m_State = i + 1, m_TotalScore = levelJury.Scores[i] });

        float width = (levelJury.Judges - 1) * Spacing;
        Box("Stage", root.Transform, new Vector3(0, 0.15f, 0.4f), new Vector3(width + 3f, 0.3f, 3.2f), Stage);
        Box("Desk", root.Transform, new Vector3(0, 0.85f, 1.3f), new Vector3(width + 2.2f, 1.1f, 0.7f), Desk);
        for (int i = 0; i < levelJury.Judges; i++)
            jury.m_Juries.Add(Judge(root.Transform, new Vector3(-width / 2f + i * Spacing, 0.3f, 0), Jackets[i % Jackets.Length]));

        jury.m_HandPosition = new GameObject("Hand Position", parent).Transform;
        jury.m_HandPosition.Position = GroundBuilder.Frame(path, line).Position;
        jury.m_VCam = Camera(parent, path, line, root.Transform);
        jury.m_ActiveFeedbacks = Effects("Active Feedbacks", root.Transform,
            new ParticleBurstEffect { Count = 40, Color = Color.FromBytes(0xFF, 0xD1, 0x66) },
            new SoundEffect { SoundName = "win" });
        jury.m_DeActiveFeedbacks = Effects("Deactive Feedbacks", root.Transform);
        return jury;
    }

    /// <summary>A seated judge with a banner held low in the right hand, ready to go up.</summary>
    private static Jury Judge(Transform parent, Vector3 at, Color jacket)
    {
        var figure = new GameObject("Judge", parent);
        figure.Transform.LocalPosition = at;
        var body = new GameObject("Body", figure.Transform).Transform;
        Part("Torso", body, Mesh.Capsule(), jacket, new Vector3(0, 1.1f, 0), new Vector3(0.8f, 0.55f, 0.6f));
        var head = Part("Head", body, Mesh.Sphere(), Skin, new Vector3(0, 2.05f, 0), new Vector3(0.7f));
        foreach (float side in new[] { -1f, 1f })
            Part("Eye", head.Transform, Mesh.Sphere(8, 12), Ink, new Vector3(side * 0.17f, 0.08f, 0.44f), new Vector3(0.12f, 0.16f, 0.08f));
        Part("Left Arm", body, Mesh.Capsule(), jacket, new Vector3(-0.5f, 1.2f, 0.25f), new Vector3(0.2f, 0.35f, 0.2f), new Vector3(60, 0, 0));

        // The right arm turns at the shoulder to hold the banner up over the head.
        var shoulder = new GameObject("Right Arm", body).Transform;
        shoulder.LocalPosition = new Vector3(0.5f, 1.45f, 0.1f);
        shoulder.LocalEulerAngles = new Vector3(-20f, 0, 0);
        Part("Arm", shoulder, Mesh.Capsule(), jacket, new Vector3(0, -0.35f, 0), new Vector3(0.2f, 0.35f, 0.2f));
        var banner = new GameObject("Banner", body);
        banner.Transform.LocalPosition = new Vector3(0.45f, 2.2f, 0.45f);
        Part("Stick", banner.Transform, Mesh.Cylinder(), Ink, new Vector3(0, 0.35f, 0), new Vector3(0.06f, 0.35f, 0.06f));
        Part("Card", banner.Transform, Mesh.Cube(), Card, new Vector3(0, 1f, 0), new Vector3(1.2f, 0.85f, 0.06f));
        var label = new GameObject("Score", banner.Transform);
        // On the card's face towards the runners.
        label.Transform.LocalPosition = new Vector3(0, 1f, 0.08f);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.6f;
        text.Color = Ink;
        text.Facing = TextFacing.Camera;

        var animator = figure.AddComponent<Animator>();
        var pose = figure.AddComponent<JudgePose>();
        pose.Body = body;
        pose.Arm = shoulder;
        pose.Banner = banner.Transform;
        var judge = figure.AddComponent<Jury>();
        judge.m_Animator = animator;
        judge.m_Banner = banner;
        judge.m_VoteText = text;
        return judge;
    }

    /// <summary>Over the hand where it stopped at the line, under the arch's banner, looking at the judges.</summary>
    private static VirtualCamera Camera(Transform parent, Spline path, float line, Transform levelJury)
    {
        var f = GroundBuilder.Frame(path, line - 1f);
        var cam = new GameObject("Jury VCam", parent).AddComponent<VirtualCamera>();
        cam.Transform.Position = f.Position + f.Up * 1.6f;
        cam.LookAt = levelJury;
        cam.LookAtOffset = f.Up * 2.2f;
        cam.FieldOfView = CameraFieldOfView;
        cam.Priority = 0;
        return cam;
    }
}

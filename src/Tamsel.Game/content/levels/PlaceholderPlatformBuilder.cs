using Tamsel.Content.Behaviours;
using Tamsel.Content.Prefabs;
using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using Tamsel.Core;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Levels;

/// <summary>
/// A simple platform that plays the level loop without a level file: a straight strip, the runner
/// riding a straight path along it and a finish arch where the level completes. The tests' quick
/// levels play it.
/// </summary>
public static class PlaceholderPlatformBuilder
{
    public const float Length = 40f;

    /// <summary>The template's own ground and sky colours, which remote colours replace.</summary>
    public static readonly Color GroundColor = Color.FromBytes(0xF4, 0xEE, 0xE8);
    public static readonly Color SkyTop = Color.White;
    public static readonly Color SkyBottom = Color.FromBytes(0xD9, 0xE2, 0xEC);
    private static readonly Color RailColor = Color.FromBytes(0xFF, 0x9E, 0xB5);

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject(GameSceneBuilder.PlaceholderPlatform, parent);
        var level = root.AddComponent<LevelController>();
        level.m_SkyboxColor_1 = SkyTop;
        level.m_SkyboxColor_2 = SkyBottom;
        level.m_DefaultSlapObject = HandCustomizationDB.Instance?.m_DefaultSlapObj;

        var ground = Box("Ground", root.Transform, new Vector3(0, -0.25f, Length / 2f - 4f), new Vector3(9f, 0.5f, Length + 14f), GroundColor);
        ground.Tag = "Ground";
        Box("Left Rail", root.Transform, new Vector3(-4.75f, 0.05f, Length / 2f - 4f), new Vector3(0.5f, 0.6f, Length + 14f), RailColor);
        Box("Right Rail", root.Transform, new Vector3(4.75f, 0.05f, Length / 2f - 4f), new Vector3(0.5f, 0.6f, Length + 14f), RailColor);
        BuildFinishArch(root.Transform, Length + 1.5f);

        ground.AddComponent<BoxCollider>();

        // The path runs straight down the strip and a little past the finish, so the hand can reach it.
        var path = new GameObject("Path", root.Transform).AddComponent<Spline>();
        path.SetPoints(new[] { new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, Length + 4f)) });
        level.m_SplineComputer = path;

        var player = PlayerPrefab.Build(root.Transform);
        level.m_PlayerController = player.GetComponent<PlayerController>();
        level.m_PetPlaceholder = new GameObject("Pet", root.Transform).Transform;
        player.GetComponent<SplineFollower>().Spline = path;

        var run = root.AddComponent<PlaceholderRun>();
        run.Player = level.m_PlayerController;
        run.Length = Length;

        var startCam = new GameObject("Start VCam", root.Transform).AddComponent<VirtualCamera>();
        startCam.Transform.LocalPosition = new Vector3(0, 4.5f, -7.5f);
        startCam.LookAt = player.Transform;
        startCam.LookAtOffset = new Vector3(0, 0.5f, 2f);
        level.m_StartVCam = startCam;

        // The play cameras follow and look at the runner's camera target, which a second chance points the
        // play camera back at; their offsets are from the hand's own place, less the target's.
        var target = level.m_PlayerController.m_CameraTarget;
        var fromHand = -target.LocalPosition;
        var generalCam = FollowCam("General VCam", root.Transform, target, new Vector3(0, 6f, -8.5f) + fromHand, new Vector3(0, 0, 4f) + fromHand);
        level.m_GeneralVCam = generalCam;

        // The creative tools' play cameras: the usual one first, then a high view and a low one over the shoulder.
        level.m_GeneralVCam_Alternatives.Add(generalCam);
        level.m_GeneralVCam_Alternatives.Add(FollowCam("High VCam", root.Transform, target, new Vector3(0, 12f, -7f) + fromHand, new Vector3(0, 0, 5f) + fromHand));
        level.m_GeneralVCam_Alternatives.Add(FollowCam("Low VCam", root.Transform, target, new Vector3(1.8f, 2.4f, -5.2f) + fromHand, new Vector3(0, 0.6f, 4f) + fromHand));
        return root;
    }

    private static VirtualCamera FollowCam(string name, Transform parent, Transform target, Vector3 followOffset, Vector3 lookAtOffset)
    {
        var cam = new GameObject(name, parent).AddComponent<VirtualCamera>();
        cam.Follow = target;
        cam.LookAt = target;
        cam.FollowOffset = followOffset;
        cam.LookAtOffset = lookAtOffset;
        return cam;
    }

    private static void BuildFinishArch(Transform parent, float z)
    {
        var arch = new GameObject("Finish", parent);
        arch.Transform.LocalPosition = new Vector3(0, 0, z);
        Box("Left Post", arch.Transform, new Vector3(-4.2f, 2f, 0), new Vector3(0.6f, 4f, 0.6f), Color.White);
        Box("Right Post", arch.Transform, new Vector3(4.2f, 2f, 0), new Vector3(0.6f, 4f, 0.6f), Color.White);
        for (int i = 0; i < 10; i++)
        {
            var color = i % 2 == 0 ? Color.FromBytes(0x2B, 0x2D, 0x42) : Color.White;
            Box("Band " + i, arch.Transform, new Vector3(-4.05f + i * 0.9f, 4.2f, 0), new Vector3(0.9f, 0.7f, 0.5f), color);
        }
    }
}

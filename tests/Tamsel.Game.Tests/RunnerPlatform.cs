using Tamsel.Content.Prefabs;
using Tamsel.Content.Scenes;
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

/// <summary>
/// A small platform for runner tests: a long straight path along +z over solid ground, the real
/// player template riding it, and path objects from the game's templates placed by distance and
/// sideways offset. Every level of the game's database plays it, so the game runs it as a level.
/// </summary>
public sealed class RunnerPlatform
{
    public const string Name = "RunnerTestPlatform";
    public const float Length = 400f;

    private readonly List<(string Prefab, float Z, float X, Action<GameObject> Adjust, string Parameters, float Yaw)> _placements = new();

    /// <summary>Called with the platform root and its path once they are built, to add pieces such as junctions.</summary>
    public Action<Transform, Spline> Extra { get; set; }

    public RunnerPlatform Place(string prefab, float z, float x = 0f, Action<GameObject> adjust = null)
    {
        _placements.Add((prefab, z, x, adjust, null, 0f));
        return this;
    }

    /// <summary>Places <paramref name="prefab"/> with the parameter block a level file would write (JSON), turned by <paramref name="yaw"/> degrees.</summary>
    public RunnerPlatform Place(string prefab, float z, float x, string parameters, float yaw = 0f, Action<GameObject> adjust = null)
    {
        _placements.Add((prefab, z, x, adjust, parameters, yaw));
        return this;
    }

    /// <summary>A game that plays this platform for every level, with the shipped content otherwise.</summary>
    public TestGame Start(TestAssets assets, Action<TestGame> beforeBuild = null, GameSceneOptions options = null)
    {
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            "{\"$type\":\"LevelDB\",\"m_List\":[{\"m_Theme\":\"Meadow\",\"m_ChallengeTheme\":\"\",\"m_Platform\":\"" + Name + "\",\"m_ChallengePlatform\":\"\"}]}");
        return new TestGame(options, assetsFolder: assets.Folder, beforeBuild: g =>
        {
            g.Host.Prefabs.Register(Name, Build);
            beforeBuild?.Invoke(g);
        });
    }

    private GameObject Build(Transform parent)
    {
        var root = new GameObject(Name, parent);
        var level = root.AddComponent<LevelController>();

        var ground = new GameObject("Ground", root.Transform) { Tag = "Ground" };
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, Length / 2f);
        ground.Transform.LocalScale = new Vector3(12f, 1f, Length + 20f);
        ground.AddComponent<BoxCollider>();

        var path = new GameObject("Path", root.Transform).AddComponent<Spline>();
        path.SetPoints(new[] { new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 20)), new SplinePoint(new Vector3(0, 0, Length)) });
        level.m_SplineComputer = path;

        var player = PlayerPrefab.Build(root.Transform);
        player.GetComponent<SplineFollower>().Spline = path;
        level.m_PlayerController = player.GetComponent<PlayerController>();

        var general = new GameObject("General VCam", root.Transform).AddComponent<VirtualCamera>();
        general.Follow = general.LookAt = player.Transform;
        level.m_GeneralVCam = general;

        var prefabs = GameHost.RequireCurrent().Prefabs;
        foreach (var (prefab, z, x, adjust, parameters, yaw) in _placements)
        {
            var template = prefabs.Get(prefab);
            var values = parameters == null ? null : template.Parameters.Read(System.Text.Json.Nodes.JsonNode.Parse(parameters).AsObject());
            var go = template.Instantiate(root.Transform, values);
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            adjust?.Invoke(go);
        }
        Extra?.Invoke(root.Transform, path);
        return root;
    }
}

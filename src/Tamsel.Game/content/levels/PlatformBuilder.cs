using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Content.Levels;

/// <summary>
/// Turns a level file into a platform: the root with its <see cref="LevelController"/>, the path, the
/// ground and props, the runner on the path, the start and play cameras, every path object where the
/// file puts it, and the finish wall at the end of the path.
/// </summary>
public static class PlatformBuilder
{
    public static GameObject Build(LevelFile levelFile, Transform parent)
    {
        var prefabs = GameHost.RequireCurrent().Prefabs;
        var look = levelFile.Look ?? new LevelLook();
        var root = new GameObject(levelFile.Name, parent);
        var level = root.AddComponent<LevelController>();
        level.m_SkyboxColor_1 = LevelFileLoader.ParseColor(look.SkyTop);
        level.m_SkyboxColor_2 = LevelFileLoader.ParseColor(look.SkyBottom);
        level.m_DefaultSlapObject = HandCustomizationDB.Instance?.m_DefaultSlapObj;

        var layout = SetPieceLayout.Read(levelFile);
        var path = new GameObject("Path", root.Transform).AddComponent<Spline>();
        path.Type = SplineType.CatmullRom;
        path.SetPoints(levelFile.Path.Points.Select(p => new SplinePoint(LevelFileLoader.Point(p))));
        path.Rebuild();
        // Side roads join the path at control points of its own.
        if (layout.Roads.Count > 0)
        {
            path.SetPoints(layout.WithJunctionPoints(path));
            path.Rebuild();
        }
        level.m_SplineComputer = path;
        float length = (float)path.Length;
        // A race runs out on the ground past its finish line; a level's path goes on over the wall's edge.
        float edge = levelFile.Challenge != null ? length : length - FinishWallBuilder.PathBeyondEdge;

        GroundBuilder.Build(root.Transform, path, levelFile.Path.Width, edge, LevelFileLoader.ParseColor(look.Ground), LevelFileLoader.ParseColor(look.Rails), layout);
        PropsBuilder.Build(root.Transform, path, levelFile.Path.Width, edge, look.Props.Select(LevelFileLoader.ParseColor).ToArray(), layout);

        level.m_CollectablesPlaceholder = new GameObject("Collectables", root.Transform).Transform;
        var obstacles = new GameObject("Obstacles", root.Transform).Transform;
        level.m_SpecialObstaclesPlaceholder = new GameObject("Special Obstacles", root.Transform).Transform;
        var offers = new GameObject("Special Offer", root.Transform).Transform;
        level.m_KeysPlaceholder = new GameObject("Keys", root.Transform).Transform;
        level.m_PetPlaceholder = new GameObject("Pet", root.Transform).Transform;

        Place(prefabs, path, levelFile.Collectables, level.m_CollectablesPlaceholder, layout);
        Place(prefabs, path, levelFile.Obstacles, obstacles, layout);
        var setPieces = new List<(LevelPlacement Entry, int Index, GameObject Piece, float Distance, float Offset)>();
        Place(prefabs, path, levelFile.SpecialObstacles, level.m_SpecialObstaclesPlaceholder, layout, (entry, index, piece, distance, offset) =>
            setPieces.Add((entry, index, piece, distance, offset)));
        Place(prefabs, path, levelFile.SpecialOffer, offers, layout);
        Place(prefabs, path, levelFile.Keys, level.m_KeysPlaceholder, layout);
        Place(prefabs, path, levelFile.Scenery, new GameObject("Scenery", root.Transform).Transform, layout);

        var runner = BuildRunner(prefabs, root.Transform, path, level);
        // Set pieces timed to the hand or fitted to it are laid along the path once the runner exists.
        var site = new SetPieceSite(path, 0f, 0f, layout, LevelSpeed(runner), levelFile.Path.Width, level, 0);
        foreach (var (entry, index, piece, distance, offset) in setPieces)
            SpecialObstaclePrefabs.Lay(entry.Prefab, piece, entry.Parameters, site with { Distance = distance, Offset = offset, Entry = index });

        BuildCameras(root.Transform, path, runner, level);
        if (levelFile.Challenge != null) ChallengeBuilder.Build(root.Transform, path, levelFile, runner, level);
        else BuildFinishWall(prefabs, root.Transform, path, edge, layout.DropAt(edge), levelFile.FinishWall, runner, level);
        return root;
    }

    /// <summary>Every object of <paramref name="entries"/> where the file puts it (lower past a scraped wall); <paramref name="placed"/> is told of each.</summary>
    private static void Place(PrefabRegistry prefabs, Spline path, List<LevelPlacement> entries, Transform parent, SetPieceLayout layout,
        Action<LevelPlacement, int, GameObject, float, float> placed = null)
    {
        for (int e = 0; e < entries.Count; e++)
        {
            var entry = entries[e];
            var prefab = prefabs.Get(entry.Prefab);
            for (int i = 0; i < entry.Count; i++)
            {
                var (distance, offset) = entry.Item(i);
                var f = GroundBuilder.Frame(path, distance);
                var go = prefab.Instantiate(parent, entry.Parameters);
                go.Transform.Position = f.Position + f.Right * offset + f.Up * (entry.Height + layout.DropAt(distance));
                go.Transform.Rotation = f.Rotation * Mathf.Euler(new Vector3(0, entry.Yaw, 0));
                placed?.Invoke(entry, e, go, distance, offset);
            }
        }
    }

    /// <summary>
    /// The speed the runner will run at, for set pieces timed to it. The runner takes it from the remote
    /// parameters when it wakes, after the platform is built, so the same rule is applied here.
    /// </summary>
    private static float LevelSpeed(PlayerController runner)
    {
        var remote = RemoteConfigManager.Exists() ? RemoteConfigManager.Instance : null;
        if (remote != null && remote.m_UseRemote) return remote.m_RemoteParameters.m_ForwardSpeed;
        return runner != null ? runner.m_Speed : 11f;
    }

    private static PlayerController BuildRunner(PrefabRegistry prefabs, Transform root, Spline path, LevelController level)
    {
        if (!prefabs.TryGet(PlayerPrefab.Name, out var prefab))
        {
            Debug.LogError($"Platform '{root.Name}': no runner template '{PlayerPrefab.Name}' is registered.");
            return null;
        }
        var go = prefab.Instantiate(root);
        var runner = go.GetComponent<PlayerController>() ?? go.GetComponentInChildren<PlayerController>();
        var follower = go.GetComponent<SplineFollower>();
        if (follower != null)
        {
            follower.Spline = path;
            follower.Percent = 0.0;
            follower.ApplyMotion();
        }
        level.m_PlayerController = runner;
        return runner;
    }

    private static void BuildCameras(Transform root, Spline path, PlayerController runner, LevelController level)
    {
        var start = path.Evaluate(0.0);
        var target = runner != null ? runner.m_CameraTarget ?? runner.Transform : null;

        var startCam = new GameObject("Start VCam", root).AddComponent<VirtualCamera>();
        startCam.Transform.Position = start.Position - start.Forward * 7f + start.Up * 5f + start.Right * 1.5f;
        startCam.LookAt = target;
        // Looking a little down past the hand keeps it above the play button of the main screen.
        startCam.LookAtOffset = start.Forward * 2.0f - start.Up * 0.45f;
        level.m_StartVCam = startCam;

        // The play camera rides behind and above the hand in the hand's own frame, so it turns with the path,
        // and looks a little ahead of it. It follows and looks at the runner's camera target, which is what a
        // second chance points it back at, so the view after one is the view before. The target keeps to the
        // path's height through a hop and follows the hand only part of the way across (PlayCameraTarget), and
        // the camera sits far enough back that the hand at either edge of the path is still wholly in a 9:16
        // picture, with a margin; narrower windows keep that width (Camera.NarrowestFullWidthAspect).
        var generalCam = PlayCam("General VCam", root, target, new Vector3(0, 8.4f, -10.8f), new Vector3(0, 0, 5f));
        level.m_GeneralVCam = generalCam;

        // The creative tools' play cameras: the usual one first, then a high view down onto the path, a low
        // one from over the hand's right and a wide one from the left, all riding with the hand. The two from
        // the side look a little across the path, so the hand at the far edge is still in the picture.
        level.m_GeneralVCam_Alternatives.Add(generalCam);
        level.m_GeneralVCam_Alternatives.Add(PlayCam("High VCam", root, target, new Vector3(0, 15f, -5f), new Vector3(0, 0, 5f)));
        level.m_GeneralVCam_Alternatives.Add(PlayCam("Shoulder VCam", root, target, new Vector3(4.1f, 5.8f, -10.2f), new Vector3(-2f, 0, 5f)));
        level.m_GeneralVCam_Alternatives.Add(PlayCam("Wide VCam", root, target, new Vector3(-11.2f, 8.4f, -9.8f), new Vector3(2f, 0, 5f)));
    }

    /// <summary>A play camera that rides at <paramref name="offset"/> in the hand's own frame, looking at <paramref name="lookAt"/> in that frame.</summary>
    private static VirtualCamera PlayCam(string name, Transform root, Transform target, Vector3 offset, Vector3 lookAt)
    {
        var cam = new GameObject(name, root).AddComponent<VirtualCamera>();
        cam.Follow = target;
        cam.FollowInTargetSpace = true;
        cam.FollowOffset = offset;
        cam.PositionDamping = 0.12f;
        cam.LookAt = target;
        cam.LookAtInTargetSpace = true;
        cam.LookAtOffset = lookAt;
        return cam;
    }

    private static void BuildFinishWall(PrefabRegistry prefabs, Transform root, Spline path, float edge, float drop, LevelFinishWall wallEntry,
        PlayerController runner, LevelController level)
    {
        var f = GroundBuilder.Frame(path, edge);
        var wall = prefabs.Get(wallEntry.Prefab).Instantiate(root);
        wall.Transform.Position = f.Position + f.Up * drop;
        // Level with the world even where the path slopes, so the wall stands upright.
        var flat = new Vector3(f.Forward.X, 0f, f.Forward.Z);
        wall.Transform.Rotation = Mathf.LookRotation(flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ, Vector3.UnitY);
        FinishWallBuilder.Place(wall, wallEntry.Boxes);
        FinishWallBuilder.PlaceFace(wall, prefabs, wallEntry.Face);
        level.m_FinishController = wall.GetComponentInChildren<FinishController>();
        level.m_FinishCam_Alternatives.AddRange(FinishWallBuilder.ScrapeCameraAlternatives(wall, runner?.m_Container));
        // The cubes by the edge tumble as the hand goes over it.
        if (level.m_FinishController != null) level.m_FinishController.Runner = runner;
    }
}

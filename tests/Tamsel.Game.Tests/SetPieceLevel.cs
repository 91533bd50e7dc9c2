using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

/// <summary>
/// A level file made for one test: a long straight path along +z with the set pieces, collectables and
/// obstacles the test puts on it, written into a copy of the shipped assets as the game's only level and
/// played by the real game, built by the same platform builder the shipped levels use.
/// </summary>
public sealed class SetPieceLevel
{
    public const string Name = "Level_SetPiece";
    public const float Length = 500f;

    private readonly JsonArray _special = new();
    private readonly JsonArray _collectables = new();
    private readonly JsonArray _obstacles = new();

    /// <summary>Puts a set piece at <paramref name="distance"/> and <paramref name="offset"/>, with its parameters as a JSON object text.</summary>
    public SetPieceLevel Special(string prefab, float distance, float offset = 0f, string parameters = null)
    {
        _special.Add(Entry(prefab, distance, offset, parameters));
        return this;
    }

    public SetPieceLevel Collectable(string prefab, float distance, float offset = 0f)
    {
        _collectables.Add(Entry(prefab, distance, offset, null));
        return this;
    }

    public SetPieceLevel Obstacle(string prefab, float distance, float offset = 0f)
    {
        _obstacles.Add(Entry(prefab, distance, offset, null));
        return this;
    }

    private static JsonObject Entry(string prefab, float distance, float offset, string parameters)
    {
        var entry = new JsonObject { ["prefab"] = prefab, ["distance"] = distance, ["offset"] = offset };
        if (parameters != null) entry["params"] = JsonNode.Parse(parameters);
        return entry;
    }

    public string Json() => new JsonObject
    {
        ["path"] = new JsonObject { ["width"] = 10, ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, Length / 2f), new JsonArray(0, 0, Length)) },
        ["collectables"] = _collectables.DeepClone(),
        ["obstacles"] = _obstacles.DeepClone(),
        ["specialObstacles"] = _special.DeepClone(),
        ["specialOffer"] = new JsonArray(),
        ["keys"] = new JsonArray(),
        ["finishWall"] = new JsonObject { ["boxes"] = 12 },
    }.ToJsonString();

    /// <summary>Writes this level into <paramref name="assets"/> as the game's only level.</summary>
    public SetPieceLevel Write(TestAssets assets)
    {
        assets.Write(Path.Combine(LevelContent.FolderName, Name + ".json"), Json());
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            "{\"$type\":\"LevelDB\",\"m_List\":[{\"m_Theme\":\"Meadow\",\"m_ChallengeTheme\":\"\",\"m_Platform\":\"" + Name + "\",\"m_ChallengePlatform\":\"\"}]}");
        return this;
    }

    /// <summary>A game that plays this level, waiting for the play button; <paramref name="beforeBuild"/> runs before the scene is built.</summary>
    public TestGame Start(TestAssets assets, Action<TestGame> beforeBuild = null)
    {
        Write(assets);
        var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: beforeBuild);
        g.UntilWaitingForPlay();
        return g;
    }

    /// <summary>Starts the level and runs it until play has begun.</summary>
    public TestGame Play(TestAssets assets, Action<TestGame> beforeBuild = null)
    {
        var g = Start(assets, beforeBuild);
        g.StartPlay();
        return g;
    }

    public static PlayerController Runner(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    /// <summary>How far along the path the runner is.</summary>
    public static float Distance(TestGame g)
    {
        var follower = Runner(g).m_SplineFollower;
        return (float)(follower.Percent * follower.Spline.Length);
    }

    /// <summary>Puts the hand <paramref name="x"/> to the right of the centre line, as a steady finger would have.</summary>
    public static void HoldAt(TestGame g, float x)
    {
        var follower = Runner(g).m_SplineFollower;
        follower.MotionOffset = follower.MotionOffset with { X = x };
    }

    public static T Find<T>(TestGame g) where T : class => g.GM.m_LevelController.GameObject.GetComponentInChildren<T>(includeInactive: true);

    public static List<T> FindAll<T>(TestGame g) where T : class => g.GM.m_LevelController.GameObject.GetComponentsInChildren<T>(includeInactive: true);
}

using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Playtest.Levels;

/// <summary>
/// What a level must allow for: how fast the hand runs, how fast a steady finger moves it sideways, the
/// room the hand and each obstacle take, how far the hand can steer from the centre line, and how many
/// fail boxes start the finish wall.
/// </summary>
public sealed record LevelCheckLimits
{
    /// <summary>The frame rate the game runs at; a finger's drag reaches the runner once a frame.</summary>
    public const float FrameRate = 60f;
    /// <summary>The runner's physics step, in which it moves towards the dragged offset.</summary>
    public const float PhysicsStep = 0.02f;

    public float ForwardSpeed { get; init; } = 15f;
    public float SidewaysSpeed { get; init; } = 19.2f;
    /// <summary>How far either side of the centre line the hand can go.</summary>
    public float Reach { get; init; } = PathObjectFootprints.PlatformBoundary;
    public int FailBoxes { get; init; } = 2;

    /// <summary>
    /// The limits of the game tuned by <paramref name="parameters"/>. The sideways speed is that of a
    /// finger dragging steadily at the arrow keys' speed (about a calm finger's): the runner moves its
    /// target by the drag times its lean sensitivity each physics step and closes part of the gap at its
    /// follow rate.
    /// </summary>
    public static LevelCheckLimits FromParameters(RemoteConfigManager.RemoteParameters parameters)
    {
        var p = parameters ?? new RemoteConfigManager.RemoteParameters();
        float dragPerFrame = PlayerController.KeyboardDragUnitsPerSecond / FrameRate;
        return new LevelCheckLimits
        {
            ForwardSpeed = p.m_ForwardSpeed,
            SidewaysSpeed = dragPerFrame * p.m_SwipeSens_Lean * Math.Clamp(PhysicsStep * p.m_SwipeSensIterasyonLerp, 0f, 1f),
            FailBoxes = p.m_FinishFailBoxCount,
        };
    }

    /// <summary>The limits of the tuning shipped in <paramref name="assetsFolder"/>'s remote "Parameters" document.</summary>
    public static LevelCheckLimits Shipped(string assetsFolder)
    {
        string file = Path.Combine(assetsFolder, RemoteConfigSources.FolderName, "Parameters.json");
        RemoteConfigManager.RemoteParameters parameters = null;
        if (File.Exists(file)) parameters = JsonRecords.FromJson<RemoteConfigManager.RemoteParameters>(File.ReadAllText(file));
        return FromParameters(parameters);
    }
}

using Tamsel.Core;

namespace Tamsel.Bench;

/// <summary>The level whose platform, once the game has set it up, holds the most scene objects: the heaviest one to step and to draw.</summary>
public static class BusiestLevel
{
    public static (int Level, int Objects, int Renderers) Find()
    {
        using var game = BenchGame.Start(ports: BenchGame.QuietPorts);
        game.TryUntilWaitingForPlay(60 * 60);
        var best = (Level: 1, Objects: 0, Renderers: 0);
        for (int i = 0; i < LevelDB.Instance.m_List.Count; i++)
        {
            var platform = LevelSetupBench.SetUp(game, i).Platform;
            int objects = LevelSetupBench.CountObjects(platform.Transform);
            int renderers = platform.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count();
            if (objects > best.Objects) best = (i + 1, objects, renderers);
        }
        return best;
    }
}

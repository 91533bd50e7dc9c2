using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;
using static Tamsel.Game.Tests.SetPieceLevel;

namespace Tamsel.Game.Tests;

/// <summary>
/// A stalled machine hands the game frames as long as the clock allows (a third of a second). In one such
/// frame the hand travels further than it is deep, so the thin triggers that take it onto a wall must
/// still be met on the way, or the level never ends.
/// </summary>
public class LongFrameTests
{
    private const string ScrapedWallTop = "SpecialObstacle_ScrapedEnter";
    private const string FinishWallEnter = "FinishWall_Enter";

    private static SetPieceLevel WallAt60() => new SetPieceLevel().Special(SpecialObstaclePrefabs.ScrapedWall, 60f, 0f, """{"height":10,"rows":0}""");

    private static Collider TriggerTagged(TestGame g, string tag) => g.Host.Physics.Colliders.Single(c => c.Tag == tag && c.IsTrigger);

    private static Collider HandBox(TestGame g) => Runner(g).GetComponent<BoxCollider>();

    /// <summary>Space along the path (+z) between the hand's front and the trigger's near side.</summary>
    private static float Gap(TestGame g, Collider trigger) => trigger.Bounds.Min.Z - HandBox(g).Bounds.Max.Z;

    private static bool Fired(TestGame g, string tag) => tag switch
    {
        ScrapedWallTop => Find<SpecialObstacle_Scraped>(g).m_isActive,
        _ => Runner(g).m_isFinish,
    };

    [Theory]
    [InlineData(ScrapedWallTop)]
    [InlineData(FinishWallEnter)]
    public void One_frame_of_the_longest_length_across_a_thin_trigger_still_sets_it_off(string tag)
    {
        using var assets = new TestAssets();
        // Without the scraped wall the finish wall's entry is the first thin trigger on the way.
        var level = tag == ScrapedWallTop ? WallAt60() : new SetPieceLevel();
        using var g = level.Play(assets);
        var trigger = TriggerTagged(g, tag);
        Assert.True(g.Until(() => Gap(g, trigger) < 0.3f, 60f), "the hand never came up to the trigger");
        Assert.False(Fired(g, tag));

        float longest = g.Host.Clock.MaximumDeltaTime;
        // The frame carries the hand's box from short of the trigger to beyond it.
        Assert.True(Runner(g).m_Speed * longest > HandBox(g).Bounds.Size.Z + trigger.Bounds.Size.Z + 0.3f);
        g.Host.Step(longest);

        Assert.True(Fired(g, tag), "the hand went through the trigger in one long frame");
    }

    [Fact]
    public void A_level_played_in_frames_of_the_longest_length_still_ends_on_the_finish_wall()
    {
        using var assets = new TestAssets();
        using var g = WallAt60().Play(assets);
        var runner = Runner(g);
        var wall = Find<SpecialObstacle_Scraped>(g);
        float longest = g.Host.Clock.MaximumDeltaTime;
        bool LongFramesUntil(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds / longest; i++)
            {
                if (done()) return true;
                g.Host.Step(longest);
            }
            return done();
        }

        Assert.True(LongFramesUntil(() => wall.m_isActive, 20f), "the hand never took the scraped wall");
        Assert.True(LongFramesUntil(() => runner.m_isFinish, 60f), "the hand never reached the finish wall");
        g.Host.PointerDown(0, new Vector2(270, 480));
        Assert.True(LongFramesUntil(() => g.GM.m_State is GameManager.State.Completed or GameManager.State.Failed, 60f), "the run never ended on the wall");
    }
}

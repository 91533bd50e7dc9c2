/*
 * Checks what happens when the running hand hits an obstacle and is thrown back. Running starts a
 * platform with chosen obstacles, sets the score to 80 and begins play; the tests then step frames
 * and watch the score, the position and the camera. The player's m_AllowMove is the common signal:
 * it is false during the knock-back and true again when the hand runs on. The loss constants are
 * negative, so expected scores add them.
 */
using Tamsel.Content.Behaviours;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

/// <summary>Hits that are fair and readable: one hit per touch, steering through the bounce, a camera that eases.</summary>
public class KnockBackTests
{
    private static PlayerController Player(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    private static TestGame Running(TestAssets assets, RunnerPlatform platform)
    {
        var g = platform.Start(assets);
        g.UntilWaitingForPlay();
        var player = Player(g);
        // IncreaseScore takes a change, so the difference brings the bar to 80 and leaves room for
        // several losses.
        player.IncreaseScore(80f - player.m_CurrentStateBarValue);
        g.StartPlay();
        return g;
    }

    [Theory]
    [InlineData(PathObjectPrefabs.Obstacle, PathObjectPrefabs.ObstacleLoss)]
    [InlineData(PathObjectPrefabs.ObstacleCloth, PathObjectPrefabs.ClothLoss)]
    public void An_obstacle_hits_once_per_knock_back_and_lets_the_hand_through_until_it_has_left_it(string prefab, int loss)
    {
        using var assets = new TestAssets();
        // The second obstacle at 70 lies beyond the 45 where the first wait ends, so the first
        // count cannot include it.
        using var g = Running(assets, new RunnerPlatform().Place(prefab, 30).Place(PathObjectPrefabs.Obstacle, 70));
        var player = Player(g);
        var first = g.Host.Scene.FindObjectsOfType<Obstacle>().OrderBy(o => o.Transform.Position.Z).First();
        int hits = 0;
        float score = player.m_CurrentStateBarValue;
        bool seenSpent = false;
        // No finger: the hand runs straight back into the obstacle that threw it back.
        Assert.True(g.Until(() =>
        {
            // Counts frames in which the score fell. Two hits inside one frame would count once,
            // so the exact score is compared afterwards as well.
            if (player.m_CurrentStateBarValue < score) hits++;
            score = player.m_CurrentStateBarValue;
            // Latched with |= because the look is temporary: it must appear at some point and be
            // gone once the hand has left the obstacle.
            seenSpent |= first.GetComponent<SpentObstacleLook>() != null;
            return player.Transform.Position.Z > 45f;
        }, 20f), "the hand never got past the first obstacle");
        Assert.Equal(1, hits);
        Assert.Equal(80f + loss, player.m_CurrentStateBarValue);
        Assert.True(seenSpent, "a spent obstacle shows that it lets the hand through");
        Assert.Null(first.GetComponent<SpentObstacleLook>());

        // The next obstacle is a new touch and hits as usual.
        Assert.True(g.Until(() => player.m_CurrentStateBarValue < 80f + loss, 10f));
        // Both losses add up, and the second is the plain obstacle's in either case, as that is
        // what stands at 70.
        Assert.Equal(80f + loss + PathObjectPrefabs.ObstacleLoss, player.m_CurrentStateBarValue);
    }

    [Fact]
    public void Grazing_the_edge_of_the_obstacle_that_just_threw_the_hand_back_costs_nothing_more()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.Obstacle, 30));
        var player = Player(g);
        Assert.True(g.Until(() => !player.m_AllowMove, 10f), "the block never threw the hand back");
        // Taken after the throw, so the first hit's own loss is already in it and any later drop
        // is an extra hit.
        float score = player.m_CurrentStateBarValue;
        Assert.True(g.Until(() => player.m_AllowMove, 2f));
        // Back at the block, the finger wobbles the hand out past its side and in again, twice.
        Assert.True(g.Until(() => player.Transform.Position.Z > 28.8f, 5f));
        for (int i = 0; i < 2; i++)
        {
            // Moves the hand 2.6 to the side and back to 0.3, with two frames at each place so
            // that leaving and touching again are both noticed. This is what could be mistaken for
            // a new touch.
            player.m_SplineFollower.MotionOffset = new Vector2(2.6f, 0f);
            g.Host.StepFrames(2);
            player.m_SplineFollower.MotionOffset = new Vector2(0.3f, 0f);
            g.Host.StepFrames(2);
        }
        Assert.True(g.Until(() => player.Transform.Position.Z > 36f, 5f));
        Assert.Equal(score, player.m_CurrentStateBarValue);
    }

    [Fact]
    public void Drags_made_during_the_knock_back_move_the_hand_so_a_player_can_steer_out()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.Obstacle, 30));
        var player = Player(g);
        Assert.True(g.Until(() => !player.m_AllowMove, 10f), "the block never threw the hand back");
        var at = new Vector2(270, 600);
        g.Host.PointerDown(1, at);
        // Lets the press register at its starting point before the finger moves.
        g.Host.StepFrames();
        // At most 20 moves of 6 pixels, 120 in all, ending early if the knock-back does.
        for (int i = 0; i < 20 && !player.m_AllowMove; i++)
        {
            at.X += 6f;
            g.Host.PointerMove(1, at);
            g.Host.StepFrames();
        }
        // Proves that the sideways movement measured next came entirely from drags made during the
        // knock-back.
        Assert.False(player.m_AllowMove, "the drag is still inside the knock-back");
        Assert.True(player.m_SplineFollower.MotionOffset.X > 2f, $"the hand only moved to {player.m_SplineFollower.MotionOffset.X}");
        // The finger is lifted only after the offset has been checked, and the hand then keeps to
        // that side as it runs on.
        g.Host.PointerUp(1, at);
        // Steered out, it runs past the block without a second hit.
        float score = player.m_CurrentStateBarValue;
        Assert.True(g.Until(() => player.Transform.Position.Z > 40f, 10f));
        Assert.Equal(score, player.m_CurrentStateBarValue);
    }

    [Fact]
    public void The_play_camera_trails_softly_through_a_knock_back_and_eases_back_to_its_follow()
    {
        using var assets = new TestAssets();
        // A straight path of 150 with one centred block at 40 gives a single hit with plain
        // running before and after it. Both files must exist before the game is built from this
        // folder.
        assets.Write(Path.Combine("levels", "Level_Hit.json"),
            """{"path":{"points":[[0,0,0],[0,0,150]]},"obstacles":[{"prefab":"Obstacle","distance":40,"offset":0}],"finishWall":{"boxes":30}}""");
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Hit","m_ChallengePlatform":""}]}""");
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        var player = Player(g);
        player.IncreaseScore(80f - player.m_CurrentStateBarValue);
        // The shake is a setting of its own; this is about the follow.
        g.Host.Cameras.ShakeEnabled = false;
        g.StartPlay();
        var playCam = g.GM.m_LevelController.m_GeneralVCam;
        // The damping before the hit, which serves as the reference for both the rise and the
        // return.
        float rest = playCam.PositionDamping;
        var brain = g.Host.Scene.FindObjectOfType<CameraBrain>();
        // Waits out the camera's opening blend, so its movement is not measured, and still stops
        // well before the block at 40.
        Assert.True(g.Until(() => !brain.IsBlending && player.Transform.Position.Z > 20f, 10f));

        // The distance the hand covers in one frame, which makes the camera limits below
        // independent of the actual speed and frame rate.
        float speed = player.m_SplineFollower.Speed * g.Host.FrameDelta;
        var last = brain.Transform.Position;
        // One frame gives the first step length, so the first change is measured against real
        // movement and not against zero.
        g.Host.StepFrames();
        float lastStep = Vector3.Distance(brain.Transform.Position, last), largestStep = 0f, largestChange = 0f, trailing = 0f;
        bool hit = false;
        Assert.True(g.Until(() =>
        {
            var now = brain.Transform.Position;
            // A check without camera movement is left out; its zero step would otherwise read as a
            // sudden stop and start.
            if (now == last) return false;
            float step = Vector3.Distance(now, last);
            largestStep = MathF.Max(largestStep, step);
            if (!float.IsNaN(lastStep)) largestChange = MathF.Max(largestChange, MathF.Abs(step - lastStep));
            last = now;
            lastStep = step;
            // Records the hit and the highest damping seen while the hand is being thrown back.
            if (!player.m_AllowMove) { hit = true; trailing = MathF.Max(trailing, playCam.PositionDamping); }
            // Ends only after a hit, with the hand running again and past 45, so the whole bounce
            // and the return are measured.
            return hit && player.m_AllowMove && player.Transform.Position.Z > 45f;
        }, 15f));
        Assert.True(trailing > rest, "the camera trails more while the hand is thrown back");
        // Never faster than the hand runs, and the turn at the end of the bounce slows it down and speeds it up smoothly.
        Assert.True(largestStep <= speed * 1.05f, $"the camera jumped {largestStep} in a frame (the hand runs {speed})");
        // Limits the change between neighbouring steps to 30 percent of a running step: if the
        // hand covers 0.2 a frame, a camera step may differ from the last by less than 0.06.
        Assert.True(largestChange < speed * 0.3f, $"the camera's speed changed by {largestChange} in one frame");
        g.Host.RunFor(1f);
        // One second after the run past the block, the damping must match its starting value to
        // four decimals.
        Assert.Equal(rest, playCam.PositionDamping, 4);
    }
}

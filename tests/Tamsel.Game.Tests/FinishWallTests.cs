using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class FinishWallTests
{
    /// <summary>A game on one short straight level that ends at a wall of <paramref name="boxes"/> boxes.</summary>
    private static (TestGame Game, TestAssets Assets) WallGame(int boxes = 30, object remote = null)
    {
        var assets = new TestAssets().WithWallLevel(boxes);
        var game = new TestGame(assetsFolder: assets.Folder, beforeBuild: remote == null ? null : g => TestGame.RemoteParameters(g, remote));
        game.UntilWaitingForPlay();
        return (game, assets);
    }

    private static PlayerController Runner(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>Plays with the given score at the foot of the wall, holds the finger down and waits for the end.</summary>
    private static void ScrapeWithScore(TestGame g, float score)
    {
        g.StartPlay();
        var runner = Runner(g);
        runner.IncreaseScore(score - runner.m_CurrentStateBarValue);
        Assert.Equal(score, runner.m_CurrentStateBarValue);
        Assert.True(g.Until(() => runner.m_isFinish, 10), "the runner never reached the wall");
        g.Host.RunFor(0.6f);
        g.Host.PointerDown(0, Centre);
        Assert.True(g.Until(() => g.GM.m_State is GameManager.State.Completed or GameManager.State.Failed, 60), "the run never ended on the wall");
    }

    [Theory]
    [InlineData(null, new[] { "Fail!", "Fail!", "15Ft.", "20Ft.", "25Ft." })]
    [InlineData("""{"m_FinishFailBoxCount":3,"m_FinishBoxesIncreaseAmount":7.5,"m_FinishFailBoxText":"Oops"}""", new[] { "Oops", "Oops", "Oops", "30Ft.", "37.5Ft." })]
    public void The_wall_labels_fail_boxes_then_lengths_from_the_remote_values(string remote, string[] labels)
    {
        var (g, assets) = WallGame(boxes: 12, remote: remote == null ? null : JsonNode.Parse(remote));
        using (assets) using (g)
        {
            var wall = WallController.Instance;
            Assert.Equal(12, wall.m_Multipliers.Count);
            Assert.Equal(labels, wall.m_Multipliers.Take(labels.Length).Select(m => m.m_Text.Text));
            Assert.All(wall.m_Multipliers, m => Assert.Equal(m.m_ListIndex + 1 < 12 ? wall.m_Multipliers[m.m_ListIndex + 1] : null, m.m_NextMultiplier));
            Assert.Equal(labels.Count(l => !l.EndsWith("Ft.")), wall.m_Multipliers.Count(m => m.m_isFailArea));
            // Boxes go down the face, one space apart, and the backing covers them all.
            Assert.Equal(-5.25f * 3, wall.m_Multipliers[3].Transform.LocalPosition.Y, 3);
            Assert.Equal(new Vector3(10.75f, 5.25f * 12, 1f), wall.m_Platform.LocalScale);
        }
    }

    [Fact]
    public void The_cubes_by_the_edge_tumble_once_the_hand_reaches_the_wall()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            var finish = g.GM.m_LevelController.m_FinishController;
            var bodies = finish.FinishCubes.Select(c => c.GetComponent<Rigidbody>()).ToList();
            Assert.NotEmpty(bodies);
            g.StartPlay();
            Assert.All(bodies, b => Assert.True(b.IsKinematic));
            var runner = Runner(g);
            Assert.True(g.Until(() => runner.m_isFinish, 10), "the runner never reached the wall");
            Assert.All(bodies, b => Assert.False(b.IsKinematic));
        }
    }

    [Fact]
    public void Score_8_runs_out_on_the_second_fail_box_and_the_level_fails()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            ScrapeWithScore(g, 8);
            var runner = Runner(g);
            Assert.Equal(GameManager.State.Failed, g.GM.m_State);
            Assert.Equal(1, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(0, runner.m_CurrentStateBarValue);
            Assert.Equal(-1f, runner.m_CurrentFinishLength);
            Assert.Contains("Fail!", g.LogMessages);
            Assert.Equal(-1, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.True(g.Until(() => g.Events.Contains("onLevelFail")));
        }
    }

    [Fact]
    public void Score_12_stops_on_the_first_length_box_completes_and_saves_it_as_the_high_score()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            ScrapeWithScore(g, 12);
            var runner = Runner(g);
            var box = WallController.Instance.m_Multipliers[2];
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.Same(box, runner.m_LastContactFinishMultiplier);
            Assert.Equal(15f, runner.m_CurrentFinishLength);
            Assert.Equal(2, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.Equal("High Score!", box.m_Text.Text);
            Assert.Contains("New High Score!", g.LogMessages);
            // The hand settles on the box it stopped at, and a second later the closing camera blends in slowly.
            g.Host.RunFor(0.8f);
            Assert.True(Vector3.Distance(box.m_PlayerBase.Position, runner.Transform.Position) < 0.01f);
            Assert.Equal(1, WallController.Instance.m_VCam_2.Priority);
            g.Host.RunFor(0.4f);
            Assert.Equal(1, WallController.Instance.m_VCam_4.Priority);
            Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, g.GM.m_CameraBrainDurationForFinish), g.GM.m_CameraBrain.DefaultBlend);
            // A box within the bonus limit is offered the bonus stage first; the player says no thanks.
            Assert.True(g.Until(() => Tamsel.UI.BonusStageScreen.Instance.IsShown));
            Tamsel.UI.BonusStageScreen.Instance.LoseIt();
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
            g.GM.NextLevel();
            Assert.True(g.Until(() => g.Events.Count(e => e == "onLevelSetup") == 2));
            Assert.Contains("\"m_HighScoreBoxIndex\":2", File.ReadAllText(Path.Combine(g.DataFolder, "data.json")));
        }
    }

    [Fact]
    public void Stopping_on_the_high_score_box_gives_no_length_and_no_new_record()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            DataManager.Instance.m_GameData.m_HighScoreBoxIndex = 2;
            WallController.Instance.UpdateBoxes();
            var box = WallController.Instance.m_Multipliers[2];
            Assert.Equal("High Score!", box.m_Text.Text);
            Assert.Same(box.Transform, WallController.Instance.m_VCam_3.Follow);

            ScrapeWithScore(g, 12);
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.Equal(-1f, Runner(g).m_CurrentFinishLength);
            Assert.Equal(2, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.Contains("No High Score!", g.LogMessages);
        }
    }

    [Fact]
    public void A_new_high_score_moves_the_mark_and_a_record_beyond_the_wall_marks_nothing()
    {
        var (g, assets) = WallGame(boxes: 10);
        using (assets) using (g)
        {
            var wall = WallController.Instance;
            var data = DataManager.Instance.m_GameData;
            data.m_HighScoreBoxIndex = 3;
            wall.UpdateBoxes();
            data.m_HighScoreBoxIndex = 5;
            wall.UpdateBoxes();
            Assert.Equal("20Ft.", wall.m_Multipliers[3].m_Text.Text);
            Assert.Equal(20f, wall.m_Multipliers[3].m_Value);
            Assert.Equal("High Score!", wall.m_Multipliers[5].m_Text.Text);
            Assert.Equal(-1f, wall.m_Multipliers[5].m_Value);
            Assert.Equal(1, wall.m_Multipliers.Count(m => m.m_MeshRenderer.Material.Color == wall.m_HighScoreBoxColor));

            data.m_HighScoreBoxIndex = 40;
            wall.UpdateBoxes();
            Assert.DoesNotContain(wall.m_Multipliers, m => m.m_Text.Text == "High Score!");
        }
    }

    [Fact]
    public void In_nail_mode_each_box_costs_a_nail_layer_and_the_score_falls_only_once_the_nails_are_gone()
    {
        var (g, assets) = WallGame(boxes: 40);
        using (assets) using (g)
        {
            g.StartPlay();
            var runner = Runner(g);
            runner.IncreaseScore(100);
            runner.IncreaseScore(1);
            runner.IncreaseScore(1);
            Assert.True(runner.m_isNailMode);
            Assert.Equal(2, runner.m_CurrentHand.m_Fingers[0].m_Nails.Count);
            Assert.True(g.Until(() => runner.m_isFinish, 10));
            g.Host.RunFor(0.6f);
            // The holder stands out by the bare reach plus the two layers, so the longest nails touch the wall.
            Assert.Equal(0.5f + 2 * 0.175f, runner.m_Container.LocalPosition.Z, 3);
            g.Host.PointerDown(0, Centre);

            Assert.True(g.Until(() => runner.m_LastContactFinishMultiplier?.m_ListIndex == 1, 5));
            Assert.Empty(runner.m_CurrentHand.m_Fingers[0].m_Nails);
            Assert.True(runner.m_isNailMode);
            Assert.Equal(100, runner.m_CurrentStateBarValue);
            Assert.Equal(0.5f, runner.m_Container.LocalPosition.Z, 3);

            // Box 2 finds no nail left and ends nail mode; from box 3 on each box costs 5 points.
            Assert.True(g.Until(() => g.GM.m_State != GameManager.State.Playing, 30));
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.False(runner.m_isNailMode);
            Assert.Equal(22, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(115f, runner.m_CurrentFinishLength);
        }
    }

    [Fact]
    public void The_slap_stage_frees_the_runner_switches_the_boxes_off_and_pushes_the_next_box_in()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            ScrapeWithScore(g, 12);
            g.Host.RunFor(1f);
            var runner = Runner(g);
            var wall = WallController.Instance;
            g.GM.RaiseSubStateStart(GameManager.SubState.SlapStage);
            Assert.True(runner.m_isActive);
            Assert.False(runner.m_isFinish);
            Assert.False(runner.m_AllowMove);
            Assert.Equal(6, runner.m_CurrentState);
            Assert.All(wall.m_Multipliers, m => Assert.False(m.m_CollidersPalceholder.ActiveSelf));
            var push = wall.m_Multipliers[3].m_FinishFeedbacks.Effects.OfType<PositionTweenEffect>().Single();
            Assert.Equal(new Vector3(0, 0, -4.5f), push.Destination);
            g.Host.RunFor(1f);
            Assert.Equal(new Vector3(0, 0, -4.5f), push.Target.LocalPosition);
        }
    }

    [Fact]
    public void Lifting_the_finger_stops_the_hand_between_boxes_until_it_is_held_again()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            g.StartPlay();
            var runner = Runner(g);
            runner.IncreaseScore(40 - runner.m_CurrentStateBarValue);
            Assert.True(g.Until(() => runner.m_isFinish, 10));
            g.Host.RunFor(0.6f);
            g.Host.PointerDown(0, Centre);
            Assert.True(g.Until(() => runner.m_LastContactFinishMultiplier?.m_ListIndex == 1, 5));
            g.Host.PointerUp(0, Centre);
            g.Host.StepFrames();
            float height = runner.Transform.Position.Y;
            g.Host.RunFor(2f);
            Assert.False(runner.m_isMoveDown);
            Assert.Equal(height, runner.Transform.Position.Y, 3);
            Assert.Equal(GameManager.State.Playing, g.GM.m_State);
            Assert.Equal(30, runner.m_CurrentStateBarValue);

            g.Host.PointerDown(0, Centre);
            Assert.True(g.Until(() => g.GM.m_State == GameManager.State.Completed, 20));
            // 40 points pay for eight boxes: the last one paid is box 7, 40 feet.
            Assert.Equal(7, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(40f, runner.m_CurrentFinishLength);
        }
    }

    [Fact]
    public void The_stopper_after_the_last_box_ends_a_run_that_still_has_score()
    {
        var (g, assets) = WallGame(boxes: 4);
        using (assets) using (g)
        {
            ScrapeWithScore(g, 60);
            var runner = Runner(g);
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.Equal(3, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(40, runner.m_CurrentStateBarValue);
            Assert.Equal(20f, runner.m_CurrentFinishLength);
            Assert.False(g.GM.m_LevelController.GetComponentInChildren<FinishObstacle>().m_isActive);
        }
    }

    [Fact]
    public void A_wall_of_more_than_a_hundred_boxes_ends_the_run_at_the_hundredth()
    {
        var (g, assets) = WallGame(boxes: 104);
        using (assets) using (g)
        {
            // Boxes that cost nothing: only the hundredth can end this run.
            foreach (var box in WallController.Instance.m_Multipliers) box.m_IncreaseScore = 0f;
            ScrapeWithScore(g, 50);
            var runner = Runner(g);
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.Equal(99, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(500f, runner.m_CurrentFinishLength);
        }
    }
}

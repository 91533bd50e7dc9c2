/*
 * Plays runs on a short straight level that ends at a wall of boxes and checks how the hand
 * scrapes down it: what each box costs, where the run stops, which length it earns and how the
 * high score is marked and saved. WallGame builds the assets and the game, and each test disposes
 * of both, the game first. ScrapeWithScore then sets the score, lets the runner reach the wall and
 * holds the finger down until the run completes or fails. With the default values a box costs 5
 * points and adds 5 feet, so the expected box index and length follow from the starting score. The
 * wall, its boxes and the saved data are reached through singletons, which belong to the game in
 * use.
 */
using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class FinishWallTests
{
    /// <summary>A game on one short straight level that ends at a wall of <paramref name="boxes"/> boxes.</summary>
    private static (TestGame Game, TestAssets Assets) WallGame(int boxes = 30, object remote = null, JsonArray face = null)
    {
        var assets = new TestAssets().WithWallLevel(boxes, face);
        // Remote values have to be set before the game is built, because the wall takes its labels
        // and lengths from them during setup.
        var game = new TestGame(assetsFolder: assets.Folder, beforeBuild: remote == null ? null : g => TestGame.RemoteParameters(g, remote));
        game.UntilWaitingForPlay();
        // The caller owns both objects. In "using (assets) using (g)" the inner one is disposed
        // first, so the game is gone before its asset folder is.
        return (game, assets);
    }

    private static PlayerController Runner(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>Plays with the given score at the foot of the wall, holds the finger down and waits for the end.</summary>
    private static void ScrapeWithScore(TestGame g, float score)
    {
        g.StartPlay();
        var runner = Runner(g);
        // IncreaseScore takes a difference, so the current value is subtracted to land on an exact
        // score; the difference may be negative.
        runner.IncreaseScore(score - runner.m_CurrentStateBarValue);
        Assert.Equal(score, runner.m_CurrentStateBarValue);
        Assert.True(g.Until(() => runner.m_isFinish, 10), "the runner never reached the wall");
        // Gives the hand time to take its place at the foot of the wall before the finger goes
        // down.
        g.Host.RunFor(0.6f);
        g.Host.PointerDown(0, Centre);
        // Either outcome ends the wait, so the caller must check which of the two it was.
        Assert.True(g.Until(() => g.GM.m_State is GameManager.State.Completed or GameManager.State.Failed, 60), "the run never ended on the wall");
    }

    /// <summary>
    /// A box's length is its place, counted from 1, times the increase. By default the third box
    /// reads 3 x 5 = 15 feet; with three fail boxes and an increase of 7.5 the fourth reads 30 and
    /// the fifth 37.5.
    /// </summary>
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
            // The boxes form a chain in list order: each one points to the box below it, and the
            // last one points to null.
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
            // The cubes stay kinematic while the runner is on the path, so physics cannot move
            // them before the hand arrives.
            Assert.All(bodies, b => Assert.True(b.IsKinematic));
            var runner = Runner(g);
            Assert.True(g.Until(() => runner.m_isFinish, 10), "the runner never reached the wall");
            Assert.All(bodies, b => Assert.False(b.IsKinematic));
        }
    }

    /// <summary>
    /// Box 0 takes 5 of the 8 points and box 1 takes the last 3; the score stops at 0 instead of
    /// going to -2. Box 1 is still a fail box, so running out there fails the level.
    /// </summary>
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
            // A length of -1 means that no length was earned, and -1 as the high score index means
            // that no box holds the record.
            Assert.Equal(-1f, runner.m_CurrentFinishLength);
            Assert.Contains("Fail!", g.LogMessages);
            Assert.Equal(-1, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.True(g.Until(() => g.Events.Contains("onLevelFail")));
        }
    }

    /// <summary>
    /// Boxes 0 and 1 leave 2 of the 12 points, and box 2 takes those. It is the first box past the
    /// two fail boxes, so the run completes with 15 feet and index 2 is stored as the record.
    /// </summary>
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
            // At 0.8 seconds the second camera still has priority; the next 0.4 seconds pass the
            // one-second mark, and the fourth takes over.
            Assert.Equal(1, WallController.Instance.m_VCam_2.Priority);
            g.Host.RunFor(0.4f);
            Assert.Equal(1, WallController.Instance.m_VCam_4.Priority);
            Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, g.GM.m_CameraBrainDurationForFinish), g.GM.m_CameraBrain.DefaultBlend);
            // A box within the bonus limit is offered the bonus stage first; the player says no thanks.
            Assert.True(g.Until(() => Tamsel.UI.BonusStageScreen.Instance.IsShown));
            // The completion event is awaited only after this answer, since the bonus offer stands
            // between the stop and the end of the level.
            Tamsel.UI.BonusStageScreen.Instance.LoseIt();
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
            g.GM.NextLevel();
            // The first setup was the opening level, so a second one shows that the next level has
            // been built before the save file is read.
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
            // The record is changed behind the wall's back, so UpdateBoxes has to be called for
            // the mark to move to box 2.
            DataManager.Instance.m_GameData.m_HighScoreBoxIndex = 2;
            WallController.Instance.UpdateBoxes();
            var box = WallController.Instance.m_Multipliers[2];
            Assert.Equal("High Score!", box.m_Text.Text);
            Assert.Same(box.Transform, WallController.Instance.m_VCam_3.Follow);

            ScrapeWithScore(g, 12);
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            // The marked box holds -1 in place of its length, so stopping on it completes the
            // level but earns no length.
            Assert.Equal(-1f, Runner(g).m_CurrentFinishLength);
            Assert.Equal(2, DataManager.Instance.m_GameData.m_HighScoreBoxIndex);
            Assert.Contains("No High Score!", g.LogMessages);
        }
    }

    /// <summary>
    /// The mark is put on box 3 and then on box 5. Box 3 must get back its label and its value of 4
    /// x 5 = 20, and only one box may carry the high score colour at a time.
    /// </summary>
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

            // Index 40 lies beyond the ten boxes, as after a record set on a longer wall; the
            // lookup must find no box and still clear the old mark.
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
            // The first call fills the bar to 100. Each later call then adds one nail layer
            // whatever its amount, which gives the two layers checked below.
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

            // Boxes 0 and 1 have each taken a layer by now. The score is untouched and nail mode
            // is still on, because it ends only at a box that finds no nail to take.
            Assert.True(g.Until(() => runner.m_LastContactFinishMultiplier?.m_ListIndex == 1, 5));
            Assert.Empty(runner.m_CurrentHand.m_Fingers[0].m_Nails);
            Assert.True(runner.m_isNailMode);
            Assert.Equal(100, runner.m_CurrentStateBarValue);
            // Both layers of 0.175 are gone, so the holder is back from 0.85 to its bare reach of
            // 0.5.
            Assert.Equal(0.5f, runner.m_Container.LocalPosition.Z, 3);

            // Box 2 finds no nail left and ends nail mode; from box 3 on each box costs 5 points.
            Assert.True(g.Until(() => g.GM.m_State != GameManager.State.Playing, 30));
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.False(runner.m_isNailMode);
            // Twenty boxes at 5 points, 3 to 22, use up the 100 points. Box 22 is the
            // twenty-third, so its length is 23 x 5 = 115 feet.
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
            // The stage is raised by hand once the run has stopped on box 2, so the box to be
            // pushed in is the one below it, box 3.
            g.GM.RaiseSubStateStart(GameManager.SubState.SlapStage);
            Assert.True(runner.m_isActive);
            Assert.False(runner.m_isFinish);
            Assert.False(runner.m_AllowMove);
            Assert.Equal(6, runner.m_CurrentState);
            // With the colliders off, the boxes can no longer be touched by the hand during this
            // stage.
            Assert.All(wall.m_Multipliers, m => Assert.False(m.m_CollidersPalceholder.ActiveSelf));
            var push = wall.m_Multipliers[3].m_FinishFeedbacks.Effects.OfType<PositionTweenEffect>().Single();
            Assert.Equal(new Vector3(0, 0, -4.5f), push.Destination);
            // One second is enough for the push to finish, so the target must stand exactly at its
            // destination.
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
            // Boxes 0 and 1 cost 10 of the 40 points, which is why 30 are left while the finger is
            // up.
            Assert.True(g.Until(() => runner.m_LastContactFinishMultiplier?.m_ListIndex == 1, 5));
            g.Host.PointerUp(0, Centre);
            // The release has to be processed by a frame before the height is read, or the hand
            // could still move after the measurement.
            g.Host.StepFrames();
            float height = runner.Transform.Position.Y;
            g.Host.RunFor(2f);
            Assert.False(runner.m_isMoveDown);
            // Two seconds with no finger down change neither the height nor the score, and the run
            // stays open instead of ending.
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

    /// <summary>Where the state bar's left and right ends, and its top and bottom, show on the screen.</summary>
    private static (Vector3 Left, Vector3 Right, Vector3 Top, Vector3 Bottom) StateBarOnScreen(PlayerController runner)
    {
        var canvas = runner.m_Canvas.GameObject.GetComponent<Canvas>();
        var size = canvas.Size;
        var camera = Camera.Main;
        // Maps a fraction of the canvas to the screen: u goes from left to right and v from bottom
        // to top, so (0, 0.5) is the middle of the left edge.
        Vector3 At(float u, float v) => camera.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(size.X * u, size.Y * v)));
        return (At(0f, 0.5f), At(1f, 0.5f), At(0.5f, 1f), At(0.5f, 0f));
    }

    /// <summary>
    /// The hand is seen from behind on the path and by another camera on the wall, so the bar has
    /// to be turned to suit each view. Both views are measured in screen coordinates, where a
    /// mirrored bar shows its left end on the right.
    /// </summary>
    [Fact]
    public void The_state_bar_reads_the_right_way_round_on_the_path_and_on_the_wall()
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            g.StartPlay();
            var runner = Runner(g);
            runner.IncreaseScore(40 - runner.m_CurrentStateBarValue);
            g.Host.RunFor(1f);
            // Screen y runs down: the label's top is higher on the screen, the bar fills from the left.
            var path = StateBarOnScreen(runner);
            Assert.True(path.Left.X < path.Right.X && path.Top.Y < path.Bottom.Y, "on the path the bar is seen from behind");
            Assert.True(path.Left.Z > 0f);

            Assert.True(g.Until(() => runner.m_isFinish, 10));
            g.Host.RunFor(0.6f);
            g.Host.PointerDown(0, Centre);
            Assert.True(g.Until(() => runner.m_LastContactFinishMultiplier?.m_ListIndex == 1, 5));
            // The measurement counts only if the wall camera is already the active one; otherwise
            // it would test the path view twice.
            Assert.Same(WallController.Instance.m_VCam_2, g.GM.m_CameraBrain.ActiveVirtualCamera);
            var wall = StateBarOnScreen(runner);
            Assert.True(wall.Left.X < wall.Right.X, $"on the wall the bar is mirrored: left end at {wall.Left.X:0}, right end at {wall.Right.X:0}");
            Assert.True(wall.Top.Y < wall.Bottom.Y, "on the wall the bar is upside down");
            var fill = runner.m_StateBar.m_StateSlider.FillRect.GetCanvasRect();
            var canvas = runner.m_Canvas.GameObject.GetComponent<Canvas>();
            // The left edge of the fill, halfway up, has to show nearer to the bar's left end than
            // to its right end; a fill that grew from the wrong side would fail here.
            var fillLeft = Camera.Main.WorldToScreenPoint(canvas.CanvasToWorld(new Vector2(fill.X, fill.Y + fill.Height / 2f)));
            Assert.True(MathF.Abs(fillLeft.X - wall.Left.X) < MathF.Abs(fillLeft.X - wall.Right.X), "the bar fills from its left end");
        }
    }

    [Fact]
    public void Pickups_on_the_face_are_scraped_up_on_the_way_down_and_in_nail_mode_a_pickup_pushes_the_hand_out()
    {
        // Distance runs down the face, spacing separates repeats and offset moves sideways. The
        // first entry gives two diamonds at 3 and 5 on the centre line, the second one diamond 4
        // to the side, and the third a pickup at 9.5: four collectables in all.
        var face = JsonNode.Parse("""
            [{"prefab": "Diamond", "distance": 3, "count": 2, "spacing": 2},
             {"prefab": "Diamond", "distance": 4, "offset": 4},
             {"prefab": "ScorePickup", "distance": 9.5}]
            """).AsArray();
        var (g, assets) = WallGame(face: face);
        using (assets) using (g)
        {
            var onFace = g.Host.Scene.FindObjectsOfType<Collectable>();
            Assert.Equal(4, onFace.Count);
            var diamonds = onFace.Where(c => c.m_isCoin && c.Transform.LocalPosition.X == 0f).ToList();
            var aside = onFace.Single(c => c.Transform.LocalPosition.X == 4f);
            var pickup = onFace.Single(c => !c.m_isCoin);
            Assert.Equal(new Vector3(0, -9.5f, FinishWallBuilder.StandOff), pickup.Transform.LocalPosition);

            g.StartPlay();
            var runner = Runner(g);
            runner.IncreaseScore(100 - runner.m_CurrentStateBarValue);
            // The bar is already full at 100, so each of these calls adds a nail layer, and the
            // hand meets the wall with three.
            for (int i = 0; i < 3; i++) runner.IncreaseScore(4);
            Assert.Equal(3, runner.m_CurrentHand.m_Fingers[0].m_Nails.Count);
            Assert.True(g.Until(() => runner.m_isFinish, 10));
            g.Host.RunFor(0.6f);
            int coins = g.GM.m_InGameCoin;
            g.Host.PointerDown(0, Centre);

            // Counted as the hand passes, each once, and hidden; the one off to the side stays.
            Assert.True(g.Until(() => diamonds.All(d => !d.m_isActive), 3), "the hand never scraped up the diamonds on the face");
            Assert.Equal(coins + 2, g.GM.m_InGameCoin);
            Assert.All(diamonds, d => Assert.False(d.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf));

            float before = 0f;
            int nails = 0;
            // The condition also records: in each frame where the pickup is still active it notes
            // the reach and the number of nails. When it turns inactive, the two variables hold
            // the values from just before it was collected.
            Assert.True(g.Until(() =>
            {
                if (!pickup.m_isActive) return true;
                before = runner.m_Container.LocalPosition.Z;
                nails = runner.m_CurrentHand.m_Fingers[0].m_Nails.Count;
                return false;
            }, 3), "the hand never scraped up the pickup on the face");
            // The pickup adds a single layer on top of whatever the boxes have left, so the check
            // is relative to the last recorded frame and not to the starting three.
            Assert.Equal(nails + 1, runner.m_CurrentHand.m_Fingers[0].m_Nails.Count);
            Assert.Equal(before + PlayerController.NailLayerDepth, runner.m_Container.LocalPosition.Z, 4);
            Assert.True(aside.m_isActive);
            // Neither the pickup nor the diamond to the side has added to the coin count; only the
            // two on the centre line have.
            Assert.Equal(coins + 2, g.GM.m_InGameCoin);
        }
    }

    /// <summary>
    /// Four boxes cost 20 of the 60 points, so 40 are left below the last box and no box can end
    /// the run. The stopper does, and the length is that of box 3, 4 x 5 = 20 feet.
    /// </summary>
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
            // The stopper turns inactive once it has been hit, which shows that it was the one to
            // end the run.
            Assert.False(g.GM.m_LevelController.GetComponentInChildren<FinishObstacle>().m_isActive);
        }
    }

    [Theory]
    // The hand is first seen by the entry a little past the foot, or only at the end of the path beyond the edge.
    [InlineData(28.5f)]
    [InlineData(30f)]
    public void A_hand_that_meets_the_walls_entry_late_still_stands_at_the_foot_and_scrapes_down_the_boxes(float seenAt)
    {
        var (g, assets) = WallGame();
        using (assets) using (g)
        {
            g.StartPlay();
            var runner = Runner(g);
            runner.IncreaseScore(54 - runner.m_CurrentStateBarValue);
            var follower = runner.m_SplineFollower;
            // Touching nothing until then, as after a long frame.
            var body = runner.GetComponent<Collider>();
            // With its collider off the hand passes the wall's entry unnoticed, and switching it
            // on again later makes the first contact happen at the chosen distance.
            body.Enabled = false;
            // Percent times length is the distance travelled along the path. The small tolerance
            // lets the case at the very end count as reached despite rounding.
            Assert.True(g.Until(() => follower.Percent * follower.Spline.Length >= seenAt - 0.01f, 10));
            body.Enabled = true;

            Assert.True(g.Until(() => runner.m_isFinish, 1), "the runner never reached the wall");
            g.Host.RunFor(0.6f);
            var wall = WallController.Instance;
            // Measured in the wall's own space, the hand must stand at the usual distance from the
            // face however late it was seen.
            Assert.Equal(FinishWallBuilder.StandOff, wall.Transform.InverseTransformPoint(runner.Transform.Position).Z, 2);
            g.Host.PointerDown(0, Centre);
            Assert.True(g.Until(() => g.GM.m_State is GameManager.State.Completed or GameManager.State.Failed, 30), "the run never ended on the wall");
            // 54 points pay for eleven boxes: the run stops on box 10, 55 feet.
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            // Ten boxes use 50 points; the 4 left do not cover the eleventh, so the score reaches
            // 0 on box 10, which is worth 11 x 5 = 55 feet.
            Assert.Equal(10, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(55f, runner.m_CurrentFinishLength);
        }
    }

    [Fact]
    public void A_hand_that_slips_past_the_stoppers_trigger_still_stops_below_the_last_box()
    {
        var (g, assets) = WallGame(boxes: 4);
        using (assets) using (g)
        {
            var stopper = WallController.Instance.Stopper;
            // With every collider of the stopper off, no contact can end the run; only the hand's
            // position below the last box can.
            foreach (var trigger in stopper.GetComponentsInChildren<Collider>()) trigger.Enabled = false;
            ScrapeWithScore(g, 60);
            var runner = Runner(g);
            Assert.Equal(GameManager.State.Completed, g.GM.m_State);
            Assert.Equal(3, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(20f, runner.m_CurrentFinishLength);
            // The stopper is spent just as if it had been touched, and the result is the same as
            // in the test with its trigger on.
            Assert.False(stopper.m_isActive);
            Assert.True(WallController.Instance.IsAtBottom(runner.Transform.Position));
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
            // Index 99 is the hundredth box and is worth 100 x 5 = 500 feet; the four boxes below
            // it are never reached.
            Assert.Equal(99, runner.m_LastContactFinishMultiplier.m_ListIndex);
            Assert.Equal(500f, runner.m_CurrentFinishLength);
        }
    }
}

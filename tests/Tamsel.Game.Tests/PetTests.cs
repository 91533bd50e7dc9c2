/*
 * Plays short levels written as JSON and checks how a pet follows the hand, fetches diamonds,
 * rides the finish wall and stays out of a challenge run. PetLevel writes the level, the level
 * list and the save, builds the game and stops before play; a test then calls StartPlay and steps
 * the host. Runner, Pet, Diamonds and FollowPoint read the live scene, so they need a loaded
 * level. PetLevel's callers own both returned objects and dispose the game before its asset
 * folder. The last theory uses no level, only a bare host.
 */
using System.Text.Json.Nodes;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class PetTests
{
    /// <summary>A save whose selected pet is <paramref name="pet"/>.</summary>
    private static void SelectPet(TestGame g, string pet) =>
        File.WriteAllText(Path.Combine(g.DataFolder, "data.json"),
            "{\"m_HandCustomizationData\":{\"m_SelectedPet\":{\"m_Id\":\"" + pet + "\",\"m_CategoryId\":\"Pets\"}}}");

    /// <summary>
    /// A game waiting for play on a level of the given path and collectables, with <paramref name="pet"/>
    /// selected. The hand starts with a score of 40 so nothing ends the run early.
    /// </summary>
    private static (TestGame Game, TestAssets Assets) PetLevel(string points, string collectables = "[]", string pet = "Pet_3")
    {
        var assets = new TestAssets();
        // The level and the list that names it must be on disk before the game is built from this
        // folder.
        assets.Write(Path.Combine(LevelContent.FolderName, "Level_Pet.json"),
            "{\"path\": {\"points\": " + points + "}, \"collectables\": " + collectables + ", \"finishWall\": {\"boxes\": 12}}");
        assets.Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Pet","m_ChallengePlatform":""}]}""");
        // The save is written in beforeBuild, so the pet is already selected when the game is
        // built.
        var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: t => SelectPet(t, pet));
        g.UntilWaitingForPlay();
        var runner = Runner(g);
        // Adds only the difference, so the score lands on 40 whatever it was: from 10 it adds 30.
        runner.IncreaseScore(40f - runner.m_CurrentStateBarValue);
        return (g, assets);
    }

    /// <summary>
    /// Runs along z at x 0 and height 0, so a z difference is distance along the path and x is
    /// distance off its middle.
    /// </summary>
    private const string Straight = "[[0, 0, 0], [0, 0, 160]]";

    private static PlayerController Runner(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    private static PetController Pet(TestGame g) => g.GM.m_LevelController.m_PetPlaceholder.GameObject.GetComponentInChildren<PetController>();

    /// <summary>
    /// Sorted by z because the search order need not match the path; index 0 is then the diamond
    /// nearest the start.
    /// </summary>
    private static List<Collectable> Diamonds(TestGame g) =>
        g.GM.m_LevelController.m_CollectablesPlaceholder.GameObject.GetComponentsInChildren<Collectable>().Where(c => c.m_isCoin).OrderBy(c => c.Transform.Position.Z).ToList();

    /// <summary>
    /// The pet aims below the target transform, so the drop is taken off here to compare positions
    /// directly. Entry 0 is followed on the path and entry 1 on the finish wall.
    /// </summary>
    private static Vector3 FollowPoint(PlayerController runner, int entry) =>
        runner.m_PetFollowTargets[entry].Position - new Vector3(0, PetController.FollowDrop, 0);

    [Fact]
    public void The_pet_waits_idle_then_follows_the_hand_easing_after_its_follow_point()
    {
        var (g, assets) = PetLevel(Straight);
        using (assets) using (g)
        {
            var pet = Pet(g);
            var runner = Runner(g);
            Assert.NotNull(pet);
            Assert.True(pet.m_Animator.Enabled, "the pet idles while the game waits for the first touch");
            Assert.True(pet.m_Collider_1.ActiveSelf);
            Assert.False(pet.m_Collider_2.ActiveSelf);
            var start = pet.Transform.Position;
            Assert.Equal(FollowPoint(runner, 0).Y, start.Y, 3);

            g.StartPlay();
            Assert.True(pet.IsActive);
            Assert.False(pet.m_Animator.Enabled);
            g.Host.RunFor(2f);
            // Easing at 10 a second after a point moving at the hand's speed, it trails by speed / 10.
            var point = FollowPoint(runner, 0);
            // The lag settles where easing covers exactly what the hand gains: lag times follow
            // speed equals hand speed. At a hand speed of 15 and a follow speed of 10 that is 1.5,
            // and the band accepts 1.2 to 1.95 to allow for frame steps.
            float lag = point.Z - pet.Transform.Position.Z;
            Assert.InRange(lag, 0.8f * runner.m_Speed / pet.m_FollowSpeed, 1.3f * runner.m_Speed / pet.m_FollowSpeed);
            Assert.Equal(point.X, pet.Transform.Position.X, 2);
            Assert.Equal(point.Y, pet.Transform.Position.Y, 2);
            Assert.Same(runner.m_PetFollowTargets[0], pet.FollowTarget);
        }
    }

    [Fact]
    public void A_diamond_off_the_hands_line_is_fetched_at_the_pets_own_height_without_turning_then_the_pet_eases_back()
    {
        // The path bends right after the diamond, so the hand turns while the pet is away; the diamond floats high.
        var (g, assets) = PetLevel("[[0, 0, 0], [0, 0, 30], [30, 0, 60], [60, 0, 70]]",
            """[{"prefab": "Diamond", "distance": 24, "offset": -3.8, "height": 1.2}]""");
        using (assets) using (g)
        {
            var pet = Pet(g);
            var runner = Runner(g);
            var diamond = Assert.Single(Diamonds(g));
            g.StartPlay();
            Assert.True(g.Until(() => pet.IsFetching, 4), "the pet never noticed the diamond");
            // Height and heading are taken on the frame the fetch is first seen; the loop below
            // holds the pet to them until the fetch ends.
            float height = pet.Transform.Position.Y;
            float heading = pet.Transform.EulerAngles.Y;
            float runnerHeading = runner.Transform.EulerAngles.Y;
            int coins = g.GM.m_InGameCoin;
            while (pet.IsFetching)
            {
                g.Host.StepFrames();
                Assert.Equal(height, pet.Transform.Position.Y, 4);
                Assert.Equal(heading, pet.Transform.EulerAngles.Y, 2);
            }
            Assert.False(diamond.m_isActive);
            Assert.Equal(coins + 1, g.GM.m_InGameCoin);
            // Guards the heading check above: had the hand run straight on, a pet that copies its
            // heading would pass too. DeltaAngle takes the short way round, so 359 to 1 degree
            // counts as 2.
            Assert.True(MathF.Abs(Mathf.DeltaAngle(runnerHeading, runner.Transform.EulerAngles.Y)) > 1f, "the hand should have turned while the pet fetched");

            // Back to following: turned to the follow point's heading and closing in on it.
            float away = Vector3.Distance(pet.Transform.Position, FollowPoint(runner, 0));
            g.Host.RunFor(1.5f);
            Assert.InRange(MathF.Abs(Mathf.DeltaAngle(runner.m_PetFollowTargets[0].EulerAngles.Y, pet.Transform.EulerAngles.Y)), 0f, 5f);
            // The pet must be both nearer than when the fetch ended and within 2 units; a pet that
            // ended 1.5 away has to be closer than 1.5.
            Assert.True(Vector3.Distance(pet.Transform.Position, FollowPoint(runner, 0)) < MathF.Min(away, 2f));
            Assert.Equal(coins + 1, g.GM.m_InGameCoin);
        }
    }

    [Fact]
    public void A_diamond_the_hand_takes_while_the_pet_is_on_its_way_is_counted_once()
    {
        // The diamond lies 3.5 to the side, out of reach of a hand left in the middle, so the hand
        // takes it only when the test moves it there.
        var (g, assets) = PetLevel(Straight, """[{"prefab": "Diamond", "distance": 30, "offset": -3.5}]""");
        using (assets) using (g)
        {
            var pet = Pet(g);
            var runner = Runner(g);
            var diamond = Assert.Single(Diamonds(g));
            g.StartPlay();
            int coins = g.GM.m_InGameCoin;
            Assert.True(g.Until(() => pet.IsFetching, 4), "the pet never noticed the diamond");
            // The player steers the hand onto the diamond: the hand gets there first.
            runner.m_SplineFollower.MotionOffset = new Vector2(-3.5f, 0f);
            Assert.True(g.Until(() => !diamond.m_isActive, 1));
            // The diamond is gone while the pet is still under way, which shows that the hand took
            // it. Without this check the test could pass on an ordinary fetch.
            Assert.True(pet.IsFetching, "the hand should have taken it before the pet arrived");
            Assert.Equal(coins + 1, g.GM.m_InGameCoin);
            Assert.True(g.Until(() => !pet.IsFetching, 2), "the pet never gave up on the taken diamond");
            // Leaves time for a late second pickup to show before the coins are compared again.
            g.Host.RunFor(0.5f);
            Assert.Equal(coins + 1, g.GM.m_InGameCoin);
            Assert.Same(runner.m_PetFollowTargets[0], pet.FollowTarget);
        }
    }

    [Fact]
    public void Of_two_diamonds_entering_one_after_the_other_the_pet_fetches_the_second_and_leaves_the_first()
    {
        var (g, assets) = PetLevel(Straight, """[{"prefab": "Diamond", "distance": 30, "offset": -3.8, "count": 2, "spacing": 2.5}]""");
        using (assets) using (g)
        {
            var pet = Pet(g);
            var (first, second) = (Diamonds(g)[0], Diamonds(g)[1]);
            g.StartPlay();
            int coins = g.GM.m_InGameCoin;
            Assert.True(g.Until(() => pet.IsFetching, 4));
            // While fetching, FollowTarget is the diamond's own transform, so comparing references
            // tells which diamond the pet is after.
            Assert.Same(first.Transform, pet.FollowTarget);
            Assert.True(g.Until(() => pet.FollowTarget == second.Transform, 1), "the second diamond never took over");
            Assert.True(g.Until(() => !pet.IsFetching, 2));
            Assert.False(second.m_isActive);
            Assert.True(first.m_isActive, "the first diamond is left for the hand");
            // One coin for two diamonds: the hand stays in the middle of the path and cannot add
            // the first one itself.
            Assert.Equal(coins + 1, g.GM.m_InGameCoin);
        }
    }

    [Fact]
    public void On_a_wall_the_pet_swaps_colliders_stills_its_dangling_parts_and_follows_the_wall_point()
    {
        // A path of only 40 units brings the run to the finish wall within the ten seconds allowed
        // below.
        var (g, assets) = PetLevel("[[0, 0, 0], [0, 0, 40]]");
        using (assets) using (g)
        {
            var pet = Pet(g);
            var runner = Runner(g);
            g.StartPlay();
            // The state on the path is checked first, so the swaps seen at the wall are real
            // changes.
            Assert.True(pet.m_Collider_1.ActiveSelf);
            Assert.True(pet.m_SwingBones.Enabled);

            // The foot of the wall starts the scraping: the same events as a scraped wall on the path.
            Assert.True(g.Until(() => runner.m_isFinish, 10));
            Assert.False(pet.m_Collider_1.ActiveSelf);
            Assert.True(pet.m_Collider_2.ActiveSelf);
            Assert.False(pet.m_SwingBones.Enabled);
            g.Host.RunFor(0.6f);
            // The finger goes down in the middle of the window and is not lifted again, so the
            // hand keeps sliding down the wall for the rest of the test.
            g.Host.PointerDown(0, new Vector2(270, 480));
            g.Host.RunFor(1f);
            Assert.Same(runner.m_PetFollowTargets[1], pet.FollowTarget);
            // It slides down beside the hand, a little behind the moving point.
            Assert.True(pet.Transform.Position.Y < -5f);
            // The allowance of 3 units covers the easing lag behind a moving point, as on the
            // path.
            Assert.True(Vector3.Distance(pet.Transform.Position, FollowPoint(runner, 1)) < 3f);

            // The run stops on the wall and the scraping ends: the path collider and the swing come back.
            Assert.True(g.Until(() => g.GM.m_State != GameManager.State.Playing, 20));
            g.Host.RunFor(0.5f);
            Assert.True(pet.m_Collider_1.ActiveSelf);
            Assert.False(pet.m_Collider_2.ActiveSelf);
            Assert.True(pet.m_SwingBones.Enabled);
        }
    }

    [Fact]
    public void The_pet_joins_normal_levels_but_not_the_challenge_run()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 4, 0);
        using var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: t => SelectPet(t, "Pet_5"));
        g.UntilWaitingForPlay();
        Assert.Equal("Pet_5", Assert.Single(g.GM.m_LevelController.m_PetPlaceholder.Children).Name);
        g.PlayIntoChallenge();
        // Waits for the flag and the awaiting state together, so the checks below look at a
        // challenge that is ready to play.
        Assert.True(g.Until(() => g.GM.m_IsChallengeLevel && g.GM.m_ChallengeState == GameManager.ChallengeState.Awaiting, 5f));
        g.Host.StepFrames();
        var challenge = g.GM.m_CurrentLevel.m_ChallengePlatformObject;
        Assert.True(challenge.ActiveInHierarchy);
        // The game manager's level controller must now be the challenge's own; the Pet_5 checked
        // earlier hung under the normal level's controller.
        Assert.Same(challenge.GetComponent<LevelController>(), g.GM.m_LevelController);
        Assert.Empty(challenge.GetComponent<LevelController>().m_PetPlaceholder.Children);
        // The only pet there is the rival's figure, which does not behave as a pet.
        Assert.All(challenge.GetComponentsInChildren<PetController>(includeInactive: true), p => Assert.False(p.Enabled));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_pet_model_stands_on_its_own_outside_a_level_and_its_dangling_parts_swing(int n)
    {
        // Only the pet prefabs are registered and the parent is null, so a model that leaned on a
        // level, a runner or a game manager would fail here.
        using var bare = new TestHost();
        PetPrefabs.Register(bare.Host.Prefabs);
        var pet = bare.Host.Prefabs.Get($"Pet_{n}_Game").Instantiate(null);
        var controller = pet.GetComponent<PetController>();
        var bones = controller.m_SwingBones;
        // Also a precondition for PointPosition(0, 0) below, which reads the first point of the
        // first chain.
        Assert.True(bones.ChainCount > 0, "every pet has something that dangles");
        bare.Host.StepFrames();
        // Measured relative to the pet's root, so carrying the whole pet cancels out and only the
        // part's own swing remains.
        var rest = bones.PointPosition(0, 0) - pet.Transform.Position;
        // Carried sideways, as on a shop's turntable or behind the hand, the dangling part lags and swings.
        for (int i = 0; i < 20; i++)
        {
            // Each step is about 0.21 units long, so twenty carry the pet about 4.2 units, one
            // frame at a time so that the bones lag behind.
            pet.Transform.Position += new Vector3(0.15f, 0f, 0.15f);
            bare.Host.StepFrames();
        }
        var moving = bones.PointPosition(0, 0) - pet.Transform.Position;
        Assert.True(Vector3.Distance(rest, moving) > 0.01f, $"Pet_{n}'s part does not swing");
        // Nothing activated the pet, so the swing has to work without a follow target.
        Assert.False(controller.IsActive);
        Assert.Null(controller.FollowTarget);
    }
}

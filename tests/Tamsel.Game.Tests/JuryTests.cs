/*
 * Checks how the judges beside the path score a result. The first tests build a jury on a bare
 * host and call SetVote with a state, then run time forward and read banners and numbers. The last
 * two play a real challenge race and check that a win starts the vote and moves the camera, while
 * a loss leaves the jury idle. Votes come in one judge at a time, so scores may be read only after
 * enough time has run.
 */
using Tamsel.Content.Behaviours;
using Tamsel.Content.Levels;
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;
using static Tamsel.Testing.ChallengeRace;

namespace Tamsel.Game.Tests;

public class JuryTests
{
    /// <summary>A jury of <paramref name="judges"/> with the score bands <paramref name="scores"/> (states 1, 2, ...), on a bare host.</summary>
    private static JuryController Jury(TestHost bare, int judges, params int[] scores) => bare.Host.Scene.Build(() =>
    {
        // A straight path of 60 units along Z is enough to place the jury without loading a level.
        var root = new GameObject("Platform");
        var path = new GameObject("Path", root.Transform).AddComponent<Spline>();
        path.SetPoints(new[] { new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 60)) });
        path.Rebuild();
        return JuryPrefab.Build(root.Transform, path, 40f, new LevelJury { Judges = judges, Scores = scores.ToList() }, null);
    });

    /// <summary>
    /// Parsing throws when a judge's text is not a whole number, so call this once the votes are
    /// in.
    /// </summary>
    private static int[] Scores(JuryController jury) => jury.m_Juries.Select(j => int.Parse(j.m_VoteText.Text)).ToArray();

    [Fact]
    public void For_the_lowest_state_every_judge_shows_the_first_band_s_score()
    {
        using var bare = new TestHost();
        var jury = Jury(bare, 5, 0, 10, 20, 30);
        jury.SetVote(1);
        // Five judges need four delays of 0.35 seconds, 1.4 in all, so after 2 seconds every
        // banner is up.
        bare.Host.RunFor(2f);
        Assert.All(Scores(jury), s => Assert.Equal(0, s));
        Assert.All(jury.m_Juries, j => Assert.True(j.m_Banner.ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void For_the_third_state_with_bands_0_10_20_30_each_judge_shows_10_to_19(int seed)
    {
        // Different seeds check that the range holds for more than one set of drawn scores.
        using var bare = new TestHost(seed);
        var jury = Jury(bare, 9, 0, 10, 20, 30);
        // State n scores from band n-1 up to one below band n. For state 3 that is from the second
        // band, 10, to one below the third, 20, so 19 is the highest.
        jury.SetVote(3);
        // Nine judges take eight delays, 2.8 seconds, hence the longer wait.
        bare.Host.RunFor(4f);
        Assert.All(Scores(jury), s => Assert.InRange(s, 10, 19));
    }

    [Fact]
    public void Five_judges_idle_three_ways_and_vote_from_the_last_to_the_first_who_is_reached_after_four_delays()
    {
        using var bare = new TestHost();
        var jury = Jury(bare, 5, 0, 10, 20, 30);
        // The fifth judge has style 1, so the styles are not a plain 1, 2, 3 cycle, which would
        // give 2.
        Assert.Equal(new[] { 1, 2, 3, 1, 1 }, jury.m_Juries.Select(j => j.GetComponent<JudgePose>().IdleStyle));
        Assert.All(jury.m_Juries, j => Assert.False(j.m_Banner.ActiveSelf));
        Assert.Equal(0.35f, jury.m_VoteDelay);

        jury.SetVote(2);
        // Zero means not yet raised. The 0.0001 added below keeps a banner already up at time 0
        // from looking unraised and being stamped again on a later pass.
        var raisedAt = new float[5];
        for (float t = 0f; t < 2f; t += 1f / 60f)
        {
            for (int i = 0; i < 5; i++)
                if (raisedAt[i] == 0f && jury.m_Juries[i].m_Banner.ActiveSelf) raisedAt[i] = t + 1e-4f;
            bare.Host.StepFrames();
        }
        // The last judge at once, each one before it a delay later: the first after 1.4 seconds.
        for (int i = 0; i < 5; i++) Assert.InRange(raisedAt[i], (4 - i) * 0.35f - 0.02f, (4 - i) * 0.35f + 0.02f);
        Assert.InRange(raisedAt[0] - raisedAt[4], 1.38f, 1.42f);
    }

    [Fact]
    public void A_state_without_a_band_gets_no_vote()
    {
        using var bare = new TestHost();
        var jury = Jury(bare, 3, 0, 10);
        // Only states 1 and 2 have bands here, so state 5 must be logged and leave the banners
        // down instead of failing on the lookup.
        jury.SetVote(5);
        bare.Host.RunFor(1f);
        Assert.All(jury.m_Juries, j => Assert.False(j.m_Banner.ActiveSelf));
        Assert.Contains(bare.Host.Log.Messages, m => m.Contains("no score band for state 5"));
    }

    [Fact]
    public void When_the_hand_wins_the_race_the_jury_takes_the_camera_and_scores_the_hand_s_state()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 2, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        g.PlayIntoChallenge();
        var jury = g.GM.m_LevelController.GetComponentInChildren<JuryController>();
        Assert.False(jury.m_isActive);
        StartRace(g);
        var runner = Runner(g);
        // IncreaseScore adds to the bar, so passing the difference puts it at 35 whatever it held
        // before.
        runner.IncreaseScore(35f - runner.m_CurrentStateBarValue);
        // Read before the finish, as the expected range depends on it: state 4 would give 20 to
        // 29. The formula at the end needs a state of 2 or more, since state 1 scores the first
        // band itself.
        int state = runner.m_CurrentState;
        // Puts the hand near the end of the path so the race is decided without running its whole
        // length.
        runner.m_SplineFollower.Percent = 0.88;
        Assert.True(g.Until(() => jury.m_isActive, 2f));
        Assert.Equal(1, jury.m_VCam.Priority);
        // Leaves time for the camera to finish moving to the jury and for the votes to be written.
        g.Host.RunFor(1.5f);
        Assert.Same(jury.m_VCam, g.GM.m_CameraBrain.ActiveVirtualCamera);
        // The race's bands are 0, 10, 20, ... for states 1, 2, 3, ...
        Assert.All(Scores(jury), s => Assert.InRange(s, (state - 2) * 10, (state - 1) * 10 - 1));
    }

    [Fact]
    public void A_race_the_rival_wins_gets_no_vote()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 2, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        g.UntilWaitingForPlay();
        g.PlayIntoChallenge();
        var jury = g.GM.m_LevelController.GetComponentInChildren<JuryController>();
        StartRace(g);
        Rival(g).m_SplineFollower.Percent = 0.88;
        Assert.True(g.Until(() => g.GM.m_ChallengeState == GameManager.ChallengeState.Failed, 2f));
        // The extra second gives a wrongly started vote time to show; the last judge would raise a
        // banner at once.
        g.Host.RunFor(1f);
        Assert.False(jury.m_isActive);
        Assert.All(jury.m_Juries, j => Assert.False(j.m_Banner.ActiveSelf));
    }
}

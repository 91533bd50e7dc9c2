using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Game.Tests;

public class HudWidgetTests
{
    [Fact]
    public void The_race_map_follows_the_hand_along_its_path_in_a_challenge_and_the_rival_once_it_races()
    {
        using var g = new TestGame();
        g.UntilWaitingForPlay();
        g.StartPlay();
        var player = g.GM.m_LevelController.m_PlayerController;
        var follower = player.m_SplineFollower;
        follower.Follow = false;
        follower.Percent = 0.4;
        var map = GameScreen.Instance.m_ChallengeMiniMap;
        map.GameObject.SetActive(true);
        g.Host.StepFrames();
        Assert.Equal(0f, map.m_PlayerSlider.Value);

        g.GM.m_IsChallengeLevel = true;
        map.Setup();
        g.Host.StepFrames();
        Assert.Equal(0.4f, map.m_PlayerSlider.Value, 4);
        Assert.Equal(0f, map.m_RivalSlider.Value);

        var rival = new GameObject("Rival").AddComponent<SplineFollower>();
        rival.Follow = false;
        rival.Percent = 0.7;
        map.m_RivalFollower = rival;
        g.Host.StepFrames();
        Assert.Equal(0.7f, map.m_RivalSlider.Value, 4);
    }

    private static SpeechBalloon Balloon(TestHost bare) => bare.Host.Scene.Build(() =>
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var rect = RectTransform.Create("Balloon", canvas.Transform);
        var balloon = rect.GameObject.AddComponent<SpeechBalloon>();
        balloon.m_BalloonImage = rect.GameObject.AddComponent<Image>();
        balloon.m_BalloonText = RectTransform.Create("Text", rect.Transform).GameObject.AddComponent<Text>();
        balloon.m_BalloonText.Value = "authored";
        return balloon;
    });

    [Fact]
    public void The_speech_balloon_fades_in_before_its_words_appear_and_goes_away_after_its_delay()
    {
        using var bare = new TestHost();
        var balloon = Balloon(bare);
        bare.Host.RunFor(0.3f);
        Assert.Equal("", balloon.m_BalloonText.Value);
        Assert.Equal(0f, balloon.m_BalloonImage.Color.A);

        balloon.Active("Nice nails!", 1f);
        bare.Host.RunFor(0.15f);
        Assert.InRange(balloon.m_BalloonImage.Color.A, 0.2f, 0.8f);
        Assert.Equal("", balloon.m_BalloonText.Value);
        bare.Host.RunFor(0.15f);
        Assert.Equal(1f, balloon.m_BalloonImage.Color.A);
        Assert.Equal("Nice nails!", balloon.m_BalloonText.Value);

        bare.Host.RunFor(0.9f);
        Assert.Equal("Nice nails!", balloon.m_BalloonText.Value);
        bare.Host.RunFor(0.15f);
        Assert.Equal("", balloon.m_BalloonText.Value);
        bare.Host.RunFor(0.3f);
        Assert.Equal(0f, balloon.m_BalloonImage.Color.A);
    }

    [Fact]
    public void A_balloon_put_away_while_it_fades_in_gets_no_words()
    {
        using var bare = new TestHost();
        var balloon = Balloon(bare);
        bare.Host.RunFor(0.3f);
        balloon.Active("Too late");
        bare.Host.RunFor(0.1f);
        balloon.DeActive();
        bare.Host.RunFor(0.5f);
        Assert.Equal("", balloon.m_BalloonText.Value);
        Assert.Equal(0f, balloon.m_BalloonImage.Color.A);
    }

    [Fact]
    public void The_tutorial_bar_shows_one_step_at_a_time_and_none_past_the_last()
    {
        using var bare = new TestHost();
        var bar = bare.Host.Scene.Build(() =>
        {
            var root = RectTransform.Create("Tutorial Bar");
            var b = root.GameObject.AddComponent<TutorialBar>();
            for (int i = 0; i < 3; i++) b.m_Steps.Add(RectTransform.Create("Step " + i, root.Transform));
            return b;
        });
        string Visible() => string.Concat(bar.m_Steps.Select(s => s.GameObject.ActiveSelf ? "1" : "0"));

        bar.Show();
        Assert.Equal("100", Visible());
        bar.PlayNextStep();
        Assert.Equal("010", Visible());
        bar.PlayNextStep();
        Assert.Equal("001", Visible());
        bar.PlayNextStep();
        Assert.Equal("000", Visible());
        bar.Show();
        Assert.Equal("100", Visible());
        bar.Hide();
        Assert.Equal("000", Visible());
    }

    [Fact]
    public void The_key_bar_shows_the_first_n_pictures()
    {
        using var bare = new TestHost();
        var bar = bare.Host.Scene.Build(() =>
        {
            var root = new GameObject("Keys");
            var b = root.AddComponent<KeyBar>();
            for (int i = 0; i < 3; i++) b.m_Keys.Add(new GameObject("Key " + i, root.Transform).Transform);
            return b;
        });
        string Visible() => string.Concat(bar.m_Keys.Select(k => k.GameObject.ActiveSelf ? "1" : "0"));
        bar.UpdateKeys(2);
        Assert.Equal("110", Visible());
        bar.UpdateKeys(0);
        Assert.Equal("000", Visible());
        bar.ShowAllKey();
        Assert.Equal("111", Visible());
        bar.HideKey(1);
        Assert.Equal("101", Visible());
    }
}

/*
 * Tests single pieces of the interface: the race map, speech balloon, tutorial bar, key bar and
 * the burst of flying icons. The race map needs a full challenge race in a TestGame, while the
 * others are built by hand in a bare TestHost. Widgets that change over time are checked by
 * running the host's clock to points on either side of each change. The two bars answer at once,
 * so their tests step no frames.
 */
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Game.Tests;

public class HudWidgetTests
{
    [Fact]
    public void The_race_map_shows_the_rival_and_follows_both_runners_along_the_path()
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 2, 0);
        using var g = new TestGame(assetsFolder: assets.Folder);
        // The three helpers must run in this order: an offer has to be reached before it can be
        // accepted, and accepted before the race can start.
        Assert.True(ChallengeRace.PlayToOffer(g));
        ChallengeRace.Accept(g);
        ChallengeRace.StartRace(g);
        var map = GameScreen.Instance.m_ChallengeMiniMap;
        Assert.True(map.GameObject.ActiveInHierarchy);
        FailScreenTests.AssertShowsIcon(ChallengeRace.Rival(g).m_PetShopItem, map.m_RivalIcon);
        g.Host.RunFor(2f);
        var rival = ChallengeRace.Rival(g);
        var runner = ChallengeRace.Runner(g);
        // A lower bound of 0.05 proves that the race is moving, so the comparisons below are not
        // between values still at zero.
        Assert.InRange(map.m_RivalSlider.Value, 0.05f, 1f);
        // Two decimals leave room for a small lag between a runner's position and its slider.
        Assert.Equal(rival.m_SplinePercent, map.m_RivalSlider.Value, 2);
        Assert.Equal(runner.m_SplinePercent, map.m_PlayerSlider.Value, 2);
        // The rival starts faster than the hand.
        Assert.True(map.m_RivalSlider.Value > map.m_PlayerSlider.Value);
    }

    /// <summary>
    /// Builds the least a balloon needs: a canvas, an image on the balloon's own object and a text
    /// on a child, so picture and words can be checked apart.
    /// </summary>
    private static SpeechBalloon Balloon(TestHost bare) => bare.Host.Scene.Build(() =>
    {
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var rect = RectTransform.Create("Balloon", canvas.Transform);
        var balloon = rect.GameObject.AddComponent<SpeechBalloon>();
        balloon.m_BalloonImage = rect.GameObject.AddComponent<Image>();
        balloon.m_BalloonText = RectTransform.Create("Text", rect.Transform).GameObject.AddComponent<Text>();
        // Gives the text a value that start-up must clear; without it, the later check for ""
        // would prove nothing.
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
        // Halfway through the fade the picture is partly visible and the text still empty; by 0.3
        // s the picture is opaque and the words are in.
        bare.Host.RunFor(0.15f);
        Assert.InRange(balloon.m_BalloonImage.Color.A, 0.2f, 0.8f);
        Assert.Equal("", balloon.m_BalloonText.Value);
        bare.Host.RunFor(0.15f);
        Assert.Equal(1f, balloon.m_BalloonImage.Color.A);
        Assert.Equal("Nice nails!", balloon.m_BalloonText.Value);

        // The words were seen at 0.3 s and must last through the 1 s delay: they are still there
        // 0.9 s later and gone after 1.05 s. The picture then gets 0.3 s to fade out.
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
        // Put away 0.1 s into the fade, before the words are due. The 0.5 s that follow would
        // reveal a pending step that still wrote them.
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
        // Writes one digit per step in list order, so "010" means that only the second step is
        // active.
        string Visible() => string.Concat(bar.m_Steps.Select(s => s.GameObject.ActiveSelf ? "1" : "0"));

        bar.Show();
        Assert.Equal("100", Visible());
        bar.PlayNextStep();
        Assert.Equal("010", Visible());
        bar.PlayNextStep();
        Assert.Equal("001", Visible());
        // Moving on from the last step hides it and shows nothing, without an error for running
        // past the list; Show then starts again from the first step.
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
        // UpdateKeys takes a count and lights the indices below it, so 2 gives "110". HideKey
        // takes an index, so 1 turns off only the middle picture.
        bar.UpdateKeys(2);
        Assert.Equal("110", Visible());
        bar.UpdateKeys(0);
        Assert.Equal("000", Visible());
        bar.ShowAllKey();
        Assert.Equal("111", Visible());
        bar.HideKey(1);
        Assert.Equal("101", Visible());
    }

    [Fact]
    public void The_icon_burst_lands_its_icons_on_the_destination_and_flies_the_same_icons_at_the_next_play()
    {
        using var bare = new TestHost();
        var canvas = bare.Canvas();
        var layer = Tamsel.Content.Scenes.UIFactory.Fill("Layer", canvas.Transform);
        var from = Tamsel.Content.Scenes.UIFactory.Rect("From", layer.Transform, new Vector2(0.5f), new Vector2(0, -300), new Vector2(100, 100));
        var to = Tamsel.Content.Scenes.UIFactory.Rect("Wallet", layer.Transform, new Vector2(0.5f), new Vector2(200, 400), new Vector2(100, 100));
        var flight = new IconFlightEffect { Layer = layer, From = from, Destination = to, Icon = GameIcons.Diamond, Count = 4 };
        var feedbacks = layer.GameObject.AddComponent<Feedbacks>();
        feedbacks.Effects.Add(flight);
        // Queries the layer anew at each call, inactive icons included, which lets the test find
        // the icons again after they have landed.
        List<RectTransform> Icons() => layer.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()).Where(r => r.Name.StartsWith("Flying")).ToList();

        var seen = new List<RectTransform>();
        // Two plays are needed to tell reuse from fresh creation.
        for (int play = 0; play < 2; play++)
        {
            feedbacks.PlayFeedbacks();
            bare.Host.StepFrames();
            Assert.Equal(4, Icons().Count(i => i.GameObject.ActiveSelf));
            // Each comes in fast: it is within a frame's flight of the wallet on its last frame up.
            var closest = Icons().ToDictionary(i => i, _ => float.MaxValue);
            // Runs for the flight's length plus 0.2 s at 60 frames a second. Each distance is
            // taken before the step, so an icon's last active position still counts.
            for (int frame = 0; frame < (flight.Length + 0.2f) * 60f; frame++)
            {
                foreach (var icon in Icons().Where(i => i.GameObject.ActiveSelf))
                    closest[icon] = Math.Min(closest[icon], Vector2.Distance(to.GetCanvasRect().Center, icon.GetCanvasRect().Center));
                bare.Host.StepFrames();
            }
            // Distances start at float.MaxValue, so an icon that was never active during the loop
            // fails here too.
            Assert.All(closest.Values, d => Assert.True(d < 60f, $"an icon came no closer than {d}"));
            // Landed icons are switched off and stay under the layer, which is what lets the next
            // play use them again.
            Assert.All(Icons(), i => Assert.False(i.GameObject.ActiveSelf));
            seen.AddRange(Icons());
        }
        // The list holds eight entries, four from each play; only four distinct ones means that
        // the second play flew the same objects.
        Assert.Equal(4, seen.Distinct().Count());
    }
}

/*
 * Checks when adverts are shown, what callers of AdsManager are told, and how the desktop
 * network's banner fits the screen. Most tests start a TestGame, run it until it waits for play,
 * then move time with RunFor and count what the network showed. The game's own test network is
 * scripted through switches such as InterstitialReady and DeliverAtOnce, while the desktop tests
 * put a LocalAdvertNetwork into the services before the game is built. AdsManager is reached
 * through its static Instance, so it is read only after a game exists.
 */
using Tamsel.Content.Scenes;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class AdsTests
{
    /// <summary>
    /// The callback runs before the game is built, which is the time to set remote parameters. The
    /// caller owns the returned game and has to dispose it.
    /// </summary>
    private static (TestGame game, AdsManager ads) Started(Action<TestGame> beforeBuild = null)
    {
        var g = new TestGame(beforeBuild: beforeBuild);
        g.UntilWaitingForPlay();
        return (g, AdsManager.Instance);
    }

    [Fact]
    public void Interstitials_wait_a_whole_cooldown_after_start_and_after_each_other()
    {
        var (g, ads) = Started();
        using var _ = g;
        Assert.False(ads.ShowInterstitial());          // less than 30 s since the network started
        // Just past the 30 s cooldown. After the advert that follows, 25 s is too short, and 25 +
        // 6 = 31 s is enough again.
        g.Host.RunFor(30.5f);
        Assert.True(ads.ShowInterstitial());
        Assert.Equal(1, g.Ads.InterstitialsShown);
        g.Host.RunFor(25f);
        Assert.False(ads.ShowInterstitial());
        g.Host.RunFor(6f);
        Assert.True(ads.ShowInterstitial());
        // The cooldown is over by the next request, so the missing advert is the only reason left
        // for the refusal.
        g.Ads.InterstitialReady = false;
        g.Host.RunFor(31f);
        Assert.False(ads.ShowInterstitial());
    }

    [Fact]
    public void No_interstitial_below_the_start_level()
    {
        var (g, ads) = Started(t => TestGame.RemoteParameters(t, new { m_InterstitialStartLevel = 3 }));
        using var _ = g;
        // Gets the cooldown out of the way, so the level alone decides.
        g.Host.RunFor(31f);
        // The start level counts from 1 and the index from 0: index 1 is level 2 and is refused,
        // index 2 is level 3 and is allowed. The refused request does not restart the cooldown, or
        // the next would fail.
        g.GM.m_CurrentLevelIndex = 1;
        Assert.False(ads.ShowInterstitial());
        g.GM.m_CurrentLevelIndex = 2;
        Assert.True(ads.ShowInterstitial());
    }

    [Fact]
    public void A_watched_rewarded_advert_restarts_the_cooldown_and_blocks_the_completion_interstitial()
    {
        var (g, ads) = Started();
        using var _ = g;
        // Long enough for an interstitial to be due, so its absence later can only come from the
        // rewarded advert.
        g.Host.RunFor(40f);
        bool rewarded = false;
        Assert.True(ads.ShowRewarded(() => rewarded = true));
        // The test network delivers its result inside the call unless DeliverAtOnce is off, so the
        // reward can be checked straight away.
        Assert.True(rewarded);
        g.Host.RunFor(10f);
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        // Of the 30 s restarted by the rewarded advert 10 have passed, so the level has to be
        // completed within the other 20 for this to show the block.
        Assert.Equal(0, g.Ads.InterstitialsShown);
        Assert.Contains("Rewarded Finished", g.LogMessages);
    }

    [Fact]
    public void The_interstitial_comes_at_completion_or_when_advancing_but_never_both()
    {
        var (g, ads) = Started();
        // The first game is disposed before the second starts, since both are reached through the
        // same static Instance.
        using (g)
        {
            g.Host.RunFor(31f);
            g.StartPlay();
            Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
            Assert.Equal(1, g.Ads.InterstitialsShown);
            g.GM.NextLevel();
            Assert.True(g.Until(() => g.Events.Contains("onNextLevel")));
            // Still one: the advert shown at completion is not followed by another on the way to
            // the next level.
            Assert.Equal(1, g.Ads.InterstitialsShown);
        }

        // With showing on finish turned off, completion passes without an advert and the one that
        // is due comes with the next level.
        var (g2, ads2) = Started(t => TestGame.RemoteParameters(t, new { m_InterstitialShowOnFinish = false }));
        using (g2)
        {
            g2.Host.RunFor(31f);
            g2.StartPlay();
            Assert.True(g2.Until(() => g2.Events.Contains("onLevelComplete")));
            Assert.Equal(0, g2.Ads.InterstitialsShown);
            g2.GM.NextLevel();
            Assert.True(g2.Until(() => g2.Events.Contains("onNextLevel")));
            Assert.Equal(1, g2.Ads.InterstitialsShown);
        }
    }

    [Fact]
    public void With_adverts_off_a_rewarded_request_succeeds_at_once_and_the_banner_stays_hidden()
    {
        // Holding back initialization leaves time to turn adverts off and attach a banner line
        // before RaiseInitialized makes the manager act on them.
        var g = new TestGame(beforeBuild: t => t.Ads.InitializeAtOnce = false);
        using var _ = g;
        var ads = AdsManager.Instance;
        ads.m_IsAdsActive = false;
        ads.m_BannerLine = new GameObject("Banner");
        g.Ads.RaiseInitialized();
        Assert.False(ads.m_BannerLine.ActiveSelf);
        Assert.Equal(0, g.Ads.BannersLoaded);
        var order = new List<string>();
        bool result = ads.ShowRewarded(() => order.Add("success"));
        order.Add("returned");
        Assert.True(result);
        // The success callback runs before ShowRewarded returns, so a caller must have its state
        // ready before the call.
        Assert.Equal(new[] { "success", "returned" }, order);
        Assert.Equal(0, g.Ads.RewardedShown);
        // True here does not mean that an advert was seen: with adverts off the request counts as
        // done, even right after the start, when the cooldown would otherwise refuse it.
        Assert.True(ads.ShowInterstitial());
        Assert.Equal(0, g.Ads.InterstitialsShown);
    }

    [Fact]
    public void The_desktop_s_banner_shows_along_the_bottom_under_its_line_and_every_control_stays_above_it()
    {
        var network = new LocalAdvertNetwork();
        using var g = new TestGame(new GameSceneOptions { DebugStartLevel = 4 }, AppPaths.FindAssetsFolder(), t => t.Host.Services.Adverts = network);
        g.UntilWaitingForPlay();
        var ads = AdsManager.Instance;
        g.Host.StepFrames(2);
        Assert.True(network.BannerLoaded);
        Assert.True(ads.m_BannerLine.ActiveSelf);

        // Screen y grows downwards, so the banner covers everything from this value to the bottom
        // edge.
        float bannerTop = g.Host.Screen.Height * (1f - AdvertBanner.HeightFraction);
        var strip = network.Banner.Transform.Find("Strip").GameObject.GetComponent<RectTransform>().GetScreenRect();
        Assert.Equal(bannerTop, strip.Y, 1);
        var line = ads.m_BannerLine.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "Line").GetScreenRect();
        // The line sits on top of the strip: its lower edge meets the strip's upper edge.
        Assert.Equal(bannerTop, line.YMax, 1);

        // The menu between levels and the upgrade cards under it: every live button is clear of the banner.
        var live = g.Host.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();
        // These two make sure the list holds the menu and the upgrade cards; a check over an empty
        // list would pass without testing anything.
        Assert.Contains(live, b => b.GameObject.Name == "Play Button");
        Assert.Contains(live, b => b.GameObject.Name == "Hand Button");
        Assert.All(live, b => Assert.True(b.GetComponent<RectTransform>().GetScreenRect().YMax <= bannerTop + 0.5f, b.GameObject.Name + " reaches under the banner"));

        // The run's screen too, and the hand still steers with a finger dragged over the banner.
        g.StartPlay();
        var runner = g.GM.m_LevelController.m_PlayerController;
        g.Host.RunFor(0.5f);
        float x = runner.m_SplineFollower.MotionOffset.X;
        // The finger starts in the middle of the strip, so the whole drag takes place over the
        // banner.
        var start = new Vector2(g.Host.Screen.Width / 2f, strip.Center.Y);
        g.Host.PointerDown(0, start);
        g.Host.StepFrames();
        // Ten moves of 8 pixels, one per frame, add up to the 80 pixels at which the finger is
        // lifted.
        for (int i = 1; i <= 10; i++)
        {
            g.Host.PointerMove(0, start + new Vector2(8 * i, 0));
            g.Host.StepFrames();
        }
        g.Host.PointerUp(0, start + new Vector2(80, 0));
        Assert.True(runner.m_SplineFollower.MotionOffset.X > x + 0.5f, "a drag over the banner did not steer");
        Assert.True(network.BannerLoaded);
    }

    [Theory]
    [MemberData(nameof(LayoutTests.WindowSizes), MemberType = typeof(LayoutTests))]
    public void The_desktop_s_banner_keeps_its_badge_line_and_button_on_the_screen_and_apart_at_every_window_size(int width, int height)
    {
        var network = new LocalAdvertNetwork();
        using var g = new TestGame(beforeBuild: t =>
        {
            // The window is sized before the game is built, so the layout is made for that size
            // from the start.
            t.Host.Screen.FitInWindow(width, height);
            t.Host.Services.Adverts = network;
        });
        g.UntilWaitingForPlay();
        g.Host.StepFrames(2);
        Assert.True(network.BannerLoaded);

        var strip = network.Banner.Transform.Find("Strip").GameObject.GetComponent<RectTransform>().GetScreenRect();
        // The banner's direct content parts. Texts go by their value, so a failure names the words
        // that do not fit.
        var parts = network.Banner.GetComponentsInChildren<Graphic>()
            .Where(part => part.Transform.Parent.GameObject.Name == "Content")
            .Select(part => (name: part is Text text ? text.Value : part.GameObject.Name, rect: part.RectTransform.GetScreenRect()))
            .ToList();
        // Guards the loops below, which would pass on an empty list.
        Assert.Equal(3, parts.Count);
        foreach (var (name, rect) in parts)
            Assert.True(rect.X >= strip.X - 0.5f && rect.XMax <= strip.XMax + 0.5f && rect.Y >= strip.Y - 0.5f && rect.YMax <= strip.YMax + 0.5f,
                $"at {width}x{height} the banner's {name} ({rect.X:F0}..{rect.XMax:F0}) runs off its strip ({strip.X:F0}..{strip.XMax:F0})");
        // Each pair is compared once. Only an overlap of more than half a pixel in both directions
        // counts, so parts that just touch pass.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].rect.Intersect(parts[j].rect) is { Width: > 0.5f, Height: > 0.5f },
                    $"at {width}x{height} the banner's {parts[i].name} runs into its {parts[j].name}");
    }

    [Fact]
    public void Rewarded_outcomes_reach_only_the_latest_request_callbacks()
    {
        var (g, ads) = Started();
        using var _ = g;
        var calls = new List<string>();
        // Results now wait for CompletePending, so a second request can be made while the first is
        // still open.
        g.Ads.DeliverAtOnce = false;
        ads.ShowRewarded(() => calls.Add("s1"), () => calls.Add("k1"), () => calls.Add("f1"));
        // Replaces all three callbacks of the first request. It brings none for a skip, so the
        // skipped result below calls nothing, not even the older k1.
        ads.ShowRewarded(() => calls.Add("s2"));
        g.Ads.CompletePending(RewardedResult.Skipped);
        Assert.Empty(calls);
        Assert.Contains("Rewarded Skipped", g.LogMessages);

        ads.ShowRewarded(null, null, () => calls.Add("f3"));
        g.Ads.CompletePending(RewardedResult.Failed);
        Assert.Equal(new[] { "f3" }, calls);

        g.Ads.RewardedAvailable = false;
        var popup = ads.m_RewardStatePopup;
        // With nothing available the call returns false, runs the failure callback before
        // returning and opens the popup, which closes by itself after its hide delay.
        Assert.False(ads.ShowRewarded(() => calls.Add("s4"), null, () => calls.Add("f4")));
        Assert.Equal(new[] { "f3", "f4" }, calls);
        Assert.True(popup.m_Container.ActiveSelf);
        g.Host.RunFor(popup.m_HideDelay + 0.1f);
        Assert.False(popup.m_Container.ActiveSelf);
    }

    [Fact]
    public void An_unfilled_request_of_the_desktop_network_never_stops_the_next_and_each_shows_the_popup()
    {
        // Half the requests go unfilled, and adverts are short and close by themselves, so twenty
        // presses meet both outcomes quickly.
        var network = new LocalAdvertNetwork { FillRate = 0.5f, RewardedSeconds = 0.1f, AutoCloseSeconds = 0f };
        using var g = new TestGame(beforeBuild: t => t.Host.Services.Adverts = network);
        g.UntilWaitingForPlay();
        var ads = AdsManager.Instance;
        var outcomes = new List<bool>();
        int popupsShown = 0;
        for (int press = 0; press < 20; press++)
        {
            // Closed by hand before each press, so an open popup afterwards belongs to this press
            // and not to an earlier one.
            ads.m_RewardStatePopup.m_Container.SetActive(false);
            bool shown = ads.ShowRewarded(() => { }, null, () => { });
            outcomes.Add(shown);
            if (!shown && ads.m_RewardStatePopup.m_Container.ActiveSelf) popupsShown++;
            Assert.True(g.Until(() => !network.IsShowing, 5));
            // Gives the network its retry time, so that an unfilled request can be followed by a
            // new advert.
            g.Host.RunFor(network.RetrySeconds);
        }
        int unfilled = outcomes.Count(o => !o);
        // Both outcomes must occur, or the checks after this would prove nothing.
        Assert.InRange(unfilled, 1, 19);
        Assert.Equal(unfilled, popupsShown);
        // Adverts come again after the first unfilled request.
        Assert.Contains(true, outcomes.Skip(outcomes.IndexOf(false)));
    }
}

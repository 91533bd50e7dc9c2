/*
 * Checks the advert network that runs locally and draws its own banner and full-screen overlays on
 * the game's UI. Initialising and loading a banner report back on the following frame, while
 * showing an advert opens it at once and its outcome arrives as an event. Start prepares an
 * initialised network and collects the rewarded results; CloseButtonPoint finds where to tap.
 * Tests then move time forward and tap, which decides between skipped, finished and failed.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class LocalAdvertNetworkTests
{
    /// <summary>
    /// The button belongs to the advert on show, so the point is looked up anew for each tap while
    /// an advert is open.
    /// </summary>
    private static Vector2 CloseButtonPoint(LocalAdvertNetwork ads) =>
        ads.CloseButton.GetComponent<RectTransform>().GetScreenRect().Center;

    private static (LocalAdvertNetwork ads, List<RewardedResult> results) Start(TestHost t)
    {
        var ads = new LocalAdvertNetwork();
        var results = new List<RewardedResult>();
        // The handler is attached before Initialize, and the frame that follows lets
        // initialisation complete before a test asks for adverts.
        ads.RewardedResult += results.Add;
        ads.Initialize("local");
        t.Host.StepFrames();
        return (ads, results);
    }

    [Fact]
    public void Initialising_reports_ready_on_the_next_frame_and_a_loaded_banner_stays_along_the_bottom()
    {
        using var t = new TestHost();
        var ads = new LocalAdvertNetwork();
        var log = new List<string>();
        ads.Initialized += () => log.Add("initialized");
        ads.AdsLoaded += () => log.Add("loaded");
        ads.Initialize("key");
        // Nothing may be reported from inside Initialize itself: a caller can still attach
        // handlers after the call and before the next frame.
        Assert.Empty(log);
        t.Host.StepFrames();
        Assert.Equal(new[] { "initialized" }, log);
        Assert.False(ads.BannerLoaded);

        ads.LoadBanner();
        Assert.Null(ads.Banner);
        t.Host.StepFrames();
        Assert.Equal(new[] { "initialized", "loaded" }, log);
        Assert.True(ads.BannerLoaded);
        var strip = ads.Banner.Transform.Find("Strip").GameObject.GetComponent<RectTransform>().GetScreenRect();
        var screen = t.Host.Screen;
        Assert.Equal(0f, strip.X, 1);
        Assert.Equal(screen.Width, strip.Width, 1);
        // Screen Y grows downwards, so a strip along the bottom has its YMax equal to the screen
        // height.
        Assert.Equal(screen.Height, strip.YMax, 1);
        Assert.Equal(screen.Height * AdvertBanner.HeightFraction, strip.Height, 1);
        Assert.Contains(ads.Banner.GetComponentsInChildren<Text>(), text => text.Value == "AD");

        // The banner takes no taps: a button under it still gets them, and a second load adds no second banner.
        var gameCanvas = new GameObject("game").AddComponent<Canvas>();
        var under = RectTransform.Create("under", gameCanvas.Transform);
        under.Stretch();
        under.GameObject.AddComponent<Image>();
        int clicks = 0;
        under.GameObject.AddComponent<Button>().Clicked += () => clicks++;
        t.Host.Tap(strip.Center);
        Assert.Equal(1, clicks);
        ads.LoadBanner();
        t.Host.StepFrames(2);
        Assert.Single(t.Host.Scene.FindObjectsOfType<Canvas>(), c => c.GameObject.Name == "AdvertBanner");
        // The repeated load does raise the loaded event again, as the third entry, but reuses the
        // banner that is there.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Closing_a_rewarded_advert_before_the_countdown_ends_skips_it_and_the_overlay_blocks_the_game_ui()
    {
        using var t = new TestHost();
        var (ads, results) = Start(t);
        var gameCanvas = new GameObject("game").AddComponent<Canvas>();
        var under = RectTransform.Create("under", gameCanvas.Transform);
        under.Stretch();
        under.GameObject.AddComponent<Image>();
        var underButton = under.GameObject.AddComponent<Button>();
        int underClicks = 0;
        underButton.Clicked += () => underClicks++;

        Assert.True(ads.IsRewardedAvailable);
        ads.ShowRewarded();
        Assert.True(ads.IsShowing);
        // While an advert is on show, no other is offered.
        Assert.False(ads.IsRewardedAvailable);
        t.Host.RunFor(1f);
        // One of the five seconds has passed, so four remain. Closing at this point gives no
        // reward.
        Assert.Equal("Reward in 4", ads.CountdownText.Value);

        t.Host.Tap(new Vector2(20, 900));                   // on the dark blocker, over the game's button
        Assert.Equal(0, underClicks);
        Assert.Empty(results);

        t.Host.Tap(CloseButtonPoint(ads));
        Assert.Equal(new[] { RewardedResult.Skipped }, results);
        Assert.False(ads.IsShowing);
        // The overlay object itself must be gone, not merely hidden, and the same tap that it
        // blocked before now reaches the game's button.
        Assert.Null(t.Host.Scene.Find("AdvertOverlay"));
        t.Host.Tap(new Vector2(20, 900));
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void Waiting_out_a_rewarded_advert_finishes_it_by_collecting_or_by_closing_itself()
    {
        using var t = new TestHost();
        var (ads, results) = Start(t);

        ads.ShowRewarded();
        // Just past the five seconds the button's text changes to "Collect", and a tap on it
        // finishes the advert instead of skipping it.
        t.Host.RunFor(5.1f);
        Assert.Equal("Collect", ads.CloseButton.GetComponentInChildren<Text>().Value);
        t.Host.Tap(CloseButtonPoint(ads));
        Assert.Equal(new[] { RewardedResult.Finished }, results);

        t.Host.Clock.TimeScale = 0f;                          // a paused game does not hold the advert's clock
        ads.ShowRewarded();
        // Left alone, the finished advert stays open for about one more second: at 5.9 seconds
        // there is still just the earlier result, and by 6.1 it has closed itself as finished.
        t.Host.RunFor(5.9f);
        Assert.Single(results);
        t.Host.RunFor(0.2f);
        Assert.Equal(new[] { RewardedResult.Finished, RewardedResult.Finished }, results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void With_no_fill_rewarded_adverts_fail_and_interstitials_are_never_ready()
    {
        using var t = new TestHost();
        var (ads, results) = Start(t);
        ads.FillRate = 0f;

        Assert.False(ads.IsRewardedAvailable);
        Assert.False(ads.IsInterstitialReady);
        // Asking for an advert regardless must answer with Failed during the call and open
        // nothing, so a caller waiting for a result is not left hanging.
        ads.ShowRewarded();
        Assert.Equal(new[] { RewardedResult.Failed }, results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void An_interstitial_opens_at_once_and_can_only_be_closed_after_its_delay()
    {
        using var t = new TestHost();
        var (ads, _) = Start(t);
        var log = new List<string>();
        ads.InterstitialOpened += () => log.Add("opened");
        ads.InterstitialClosed += () => log.Add("closed");

        ads.ShowInterstitial();
        Assert.Equal(new[] { "opened" }, log);
        t.Host.RunFor(1f);
        Assert.Equal("Ad closes in 2", ads.CountdownText.Value);
        // The delay is three seconds, so a tap after one must be ignored. Another 2.1 seconds take
        // the advert past it, and the same tap then closes it.
        t.Host.Tap(CloseButtonPoint(ads));
        Assert.Single(log);

        t.Host.RunFor(2.1f);
        t.Host.Tap(CloseButtonPoint(ads));
        Assert.Equal(new[] { "opened", "closed" }, log);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_request_that_found_no_advert_never_stops_the_next_and_a_fill_waits_to_be_shown()
    {
        using var t = new TestHost();
        var (ads, results) = Start(t);
        ads.FillRate = 0.5f;
        // Without a closing delay each interstitial can be shown and closed within the round,
        // which frees the network for the rewarded advert.
        ads.InterstitialCloseSeconds = 0f;
        var rewarded = new List<bool>();
        var interstitial = new List<bool>();
        for (int request = 0; request < 40; request++)
        {
            bool answer = ads.IsRewardedAvailable;
            rewarded.Add(answer);
            interstitial.Add(ads.IsInterstitialReady);
            if (interstitial[^1])
            {
                ads.ShowInterstitial();
                t.Host.Tap(CloseButtonPoint(ads));
                Assert.False(ads.IsShowing);
            }
            // Asked again before the retry time has passed, the network answers the same.
            t.Host.RunFor(ads.RetrySeconds / 2);
            Assert.Equal(answer, ads.IsRewardedAvailable);
            if (answer)
            {
                // The rewarded advert is shown only after half the retry time, which proves that a
                // fill is kept until it is used.
                ads.ShowRewarded();
                Assert.True(ads.IsShowing);
                t.Host.Tap(CloseButtonPoint(ads));
            }
            // Together with the half above, one and a half retry times pass in each round, so a
            // request that found nothing may be drawn again in the next.
            t.Host.RunFor(ads.RetrySeconds);
        }
        foreach (var draws in new[] { rewarded, interstitial })
        {
            Assert.Contains(false, draws);
            // The skipped part ends at the first refusal, so a true found here came after it: a
            // refusal does not block later requests. The check before it ensures that there was a
            // refusal to search from.
            Assert.Contains(true, draws.Skip(draws.IndexOf(false)));
        }
        // Every shown rewarded advert yields exactly one result, and refused requests and
        // interstitials add none.
        Assert.Equal(rewarded.Count(r => r), results.Count);
    }
}

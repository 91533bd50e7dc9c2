using Tamsel.Infrastructure;
using Tamsel.Managers;
using Tamsel.UI;
using Xunit.Abstractions;

namespace Tamsel.Game.Tests;

/// <summary>
/// The real screens at phone, tablet-ish and desktop window sizes: no widget overlaps another and every
/// widget is on the screen. A widget is the first object down each branch of a screen that draws something
/// (a button with its icon and label, a counter, a label, a card); backdrops that cover the screen are not
/// widgets, their contents are.
/// </summary>
public class LayoutTests
{
    private readonly ITestOutputHelper _output;

    public LayoutTests(ITestOutputHelper output) { _output = output; }

    public static readonly TheoryData<int, int> WindowSizes = new() { { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 }, { 360, 800 }, { 400, 900 } };

    private sealed record Widget(string Name, RectF Rect, Transform Transform);

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void No_widget_overlaps_another_on_the_real_screens_at_every_window_size(int width, int height)
    {
        using var g = new TestGame(beforeBuild: t => t.Host.Screen.FitInWindow(width, height));
        var problems = new List<string>();
        void Check(string moment) => problems.AddRange(Problems(g.Host, moment));

        g.UntilWaitingForPlay();
        g.Host.RunFor(1f);
        Check("main screen");

        SettingsScreen.Instance.Show();
        g.Host.RunFor(0.5f);
        Check("settings");
        SettingsScreen.Instance.Hide();

        ShopScreen.Instance.Show();
        // The drag hint shows its gesture over the lists for its first seconds, on purpose.
        g.Host.RunFor(6f);
        Check("shop");
        ShopScreen.Instance.OnCloseBtnClick();
        g.Host.RunFor(0.5f);

        g.StartPlay();
        g.Host.RunFor(0.5f);
        Check("in the run");
        g.Host.Scene.FindObjectOfType<PauseScreen>().SetPaused(true);
        g.Host.StepFrames();
        Check("paused");
        g.Host.Scene.FindObjectOfType<PauseScreen>().SetPaused(false);

        Assert.True(g.Until(() => SuccessScreen.Instance.IsShown, 30f), "the level never completed");
        g.Host.RunFor(0.5f);
        Check("success screen");
        g.Host.RunFor(4f);
        Check("success screen with its lose-it button");

        SuccessScreen.Instance.Hide();
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        g.StartPlay();
        g.GM.FailLevel();
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 5f));
        g.Host.RunFor(4f);
        Check("fail screen");

        foreach (var p in problems) _output.WriteLine(p);
        Assert.True(problems.Count == 0, $"at {width}x{height} (screen {g.Host.Screen.Width}x{g.Host.Screen.Height}):\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void No_widget_overlaps_another_on_the_challenge_screens_at_every_window_size(int width, int height)
    {
        using var assets = new ChallengeRace().Write(new TestAssets(), levels: 2, 0);
        using var g = new TestGame(assetsFolder: assets.Folder, beforeBuild: t => t.Host.Screen.FitInWindow(width, height));
        var problems = new List<string>();
        void Check(string moment) => problems.AddRange(Problems(g.Host, moment));

        Assert.True(ChallengeRace.PlayToOffer(g));
        g.Host.RunFor(4f);
        Check("challenge offer");
        ChallengeRace.Accept(g);
        g.Host.RunFor(0.5f);
        Check("challenge menu");
        ChallengeRace.StartRace(g);
        g.Host.RunFor(0.5f);
        Check("in the race");

        // Lost first (the rival at the line), then raced again and won.
        ChallengeRace.Rival(g).m_SplineFollower.Percent = 0.88;
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 6f));
        g.Host.RunFor(4f);
        Check("challenge fail");
        FailScreen.Instance.OnClickTryAgain();
        Assert.True(g.Until(() => ChallengeRace.WaitingForRace(g), 3f));
        g.Host.StepFrames(2);
        ChallengeRace.StartRace(g);
        ChallengeRace.Runner(g).m_SplineFollower.Percent = 0.88;
        Assert.True(g.Until(() => SuccessScreen.Instance.IsShown, 6f));
        g.Host.RunFor(4f);
        Check("challenge success");

        foreach (var p in problems) _output.WriteLine(p);
        Assert.True(problems.Count == 0, $"at {width}x{height} (screen {g.Host.Screen.Width}x{g.Host.Screen.Height}):\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void No_widget_overlaps_another_on_the_screens_after_the_run_at_every_window_size(int width, int height)
    {
        using var g = new TestGame(new Tamsel.Content.Scenes.GameSceneOptions { DebugStartLevel = 2 }, beforeBuild: t => t.Host.Screen.FitInWindow(width, height));
        var problems = new List<string>();
        void Check(string moment) => problems.AddRange(Problems(g.Host, moment));
        g.UntilWaitingForPlay();
        MainScreen.Instance.Hide();
        IncrementalScreen.Instance.Hide();

        BonusStageScreen.Instance.Show();
        g.Host.RunFor(3.2f);
        Check("bonus stage with its no-thanks button");
        BonusStageScreen.Instance.Hide();

        PrizeScreen.Instance.Show();
        g.Host.RunFor(0.5f);
        Check("prize chests");
        for (int i = 0; i < 3; i++) PrizeScreen.Instance.OnClickChest(PrizeScreen.Instance.m_Items.First(c => c.IsLocked));
        g.Host.RunFor(3.2f);
        Check("prize chests out of keys");
        PrizeScreen.Instance.Hide();

        foreach (var (level, name, show, hide) in new (int, string, Action, Action)[]
                 {
                     (1, "special offer", SpecialOfferScreen.Instance.Show, SpecialOfferScreen.Instance.Hide),
                     (2, "claim reward", ClaimRewardScreen.Instance.Show, ClaimRewardScreen.Instance.Hide),
                 })
        {
            g.GM.m_CurrentLevelIndex = level;
            show();
            g.Host.RunFor(3.2f);
            Check(name + " with its lose-it button");
            hide();
        }

        AdsManager.Instance.m_RewardStatePopup.Show();
        g.Host.RunFor(0.5f);
        Check("no-advert note");

        foreach (var p in problems) _output.WriteLine(p);
        Assert.True(problems.Count == 0, $"at {width}x{height} (screen {g.Host.Screen.Width}x{g.Host.Screen.Height}):\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The bar over the hand is drawn in the world, so the widget check above does not see it: on the menu
    /// of a shipped level it stays clear of the buttons at the screen's sides at every window size.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_hand_s_state_bar_keeps_clear_of_the_menu_s_side_buttons(int width, int height)
    {
        using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder(), beforeBuild: t => t.Host.Screen.FitInWindow(width, height));
        g.UntilWaitingForPlay();
        g.Host.RunFor(1f);
        var camera = Camera.Main;
        var runner = g.GM.m_LevelController.m_PlayerController;
        RectF OnScreen(RectTransform rect)
        {
            var corners = rect.GetWorldCorners().Select(c => camera.WorldToScreenPoint(c)).ToList();
            float x0 = corners.Min(c => c.X), y0 = corners.Min(c => c.Y);
            return new RectF(x0, y0, corners.Max(c => c.X) - x0, corners.Max(c => c.Y) - y0);
        }
        var bar = OnScreen(runner.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "State Slider"));
        var buttons = g.Host.Scene.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.GameObject.Name is "Shop Button" or "Evolution Button").ToList();
        Assert.Equal(2, buttons.Count);
        foreach (var b in buttons)
        {
            var button = b.GetComponent<RectTransform>().GetScreenRect();
            Assert.False(bar.Intersect(button) is { Width: > 1f, Height: > 1f }, $"at {width}x{height} the state bar {Show(bar)} runs under the {b.GameObject.Name} {Show(button)}");
        }
    }

    /// <summary>
    /// A window narrower than the reference shape shows as much of the path across as the reference does, so
    /// the hand at the path's edge is as far inside the picture, instead of the sides being cut away.
    /// </summary>
    [Theory]
    [InlineData(360, 800)]
    [InlineData(400, 900)]
    [InlineData(1080, 2400)]
    public void A_window_narrower_than_the_reference_shows_the_path_as_wide(int width, int height)
    {
        float ShareAcross(int w, int h)
        {
            using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder(), beforeBuild: t => t.Host.Screen.FitInWindow(w, h));
            g.UntilWaitingForPlay();
            g.StartPlay();
            g.Host.RunFor(1f);
            var runner = g.GM.m_LevelController.m_PlayerController;
            var hand = runner.m_SplineFollower.Transform;
            var edge = Camera.Main.WorldToScreenPoint(hand.Position - hand.Right * runner.m_PlatformBoundary);
            return edge.X / g.Host.Screen.Width;
        }

        float reference = ShareAcross(540, 960);
        Assert.Equal(reference, ShareAcross(width, height), 2);
    }

    private static IEnumerable<string> Problems(GameHost host, string moment)
    {
        var widgets = new List<Widget>();
        // From the top canvas down; a canvas that dims or covers the screen hides the ones below it.
        var canvases = host.UI.GetRootCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            bool covers = false;
            Collect(host, canvases[i].Transform, canvases[i].Name, widgets, ref covers);
            if (covers) break;
        }
        var screen = new RectF(0, 0, host.Screen.Width, host.Screen.Height);
        const float slack = 1f;
        foreach (var w in widgets)
            if (w.Rect.X < -slack || w.Rect.Y < -slack || w.Rect.XMax > screen.XMax + slack || w.Rect.YMax > screen.YMax + slack)
                yield return $"{moment}: {w.Name} {Show(w.Rect)} is not all on the {screen.Width}x{screen.Height} screen";
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
            {
                var a = widgets[i].Rect;
                var b = widgets[j].Rect;
                float across = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
                float down = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (across > slack && down > slack)
                    yield return $"{moment}: {widgets[i].Name} {Show(a)} overlaps {widgets[j].Name} {Show(b)}";
            }
    }

    private static string Show(RectF r) => $"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})";

    /// <summary>
    /// The widgets under <paramref name="t"/>: the first object down each branch that is smaller than the
    /// screen and draws something (itself or below it) is one widget, all of it. Objects as large as the
    /// screen (the canvas, its containers and safe areas, a backdrop) are gone through; one that draws
    /// a backdrop sets <paramref name="covers"/>.
    /// </summary>
    private static void Collect(GameHost host, Transform t, string path, List<Widget> into, ref bool covers)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var own = RectTransform.Require(t.GameObject).GetScreenRect();
        float screenArea = host.Screen.Width * (float)host.Screen.Height;
        if (own.Width * own.Height >= 0.6f * screenArea)
        {
            covers |= Draws(t.GameObject, out float alpha) && alpha >= 0.3f;
            foreach (var child in t.Children) Collect(host, child, path + "/" + child.GameObject.Name, into, ref covers);
            return;
        }
        var rect = Bounds(t);
        if (rect.Width > 0 && rect.Height > 0) into.Add(new Widget(path, rect, t));
    }

    private static bool Draws(GameObject go) => Draws(go, out _);

    private static bool Draws(GameObject go, out float alpha)
    {
        alpha = 0f;
        foreach (var c in go.Components)
        {
            if (c is not Graphic g || !g.IsActiveAndEnabled || g.DrawColor(1f).A <= 0.01f) continue;
            if (g is Text text && string.IsNullOrWhiteSpace(text.Value)) continue;
            alpha = MathF.Max(alpha, g.DrawColor(1f).A);
        }
        return alpha > 0f;
    }

    /// <summary>
    /// The screen rectangle of everything an object and its shown children draw, faint decorations (a soft
    /// glow behind an icon, a shadow) left out: they may run under their neighbours.
    /// </summary>
    private static RectF Bounds(Transform t)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Add(Transform n, RectF? clip)
        {
            if (!n.GameObject.ActiveInHierarchy) return;
            // A mask (a scrolling list) shows only what lies inside it.
            if (n.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask) clip = clip is RectF c ? c.Intersect(mask.ScreenRect) : mask.ScreenRect;
            if (Draws(n.GameObject, out float alpha) && alpha >= 0.2f)
            {
                var r = RectTransform.Require(n.GameObject).GetScreenRect();
                if (clip is RectF within) r = r.Intersect(within);
                if (r.Width > 0 && r.Height > 0)
                {
                    x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y); x1 = MathF.Max(x1, r.XMax); y1 = MathF.Max(y1, r.YMax);
                }
            }
            foreach (var c in n.Children) Add(c, clip);
        }
        Add(t, null);
        return x0 == float.MaxValue ? default : new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}

using System.Runtime.CompilerServices;
using Tamsel.Content.Scenes;
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

/// <summary>
/// A level jump of the creative tools builds the whole scene again on the same host. The host's own
/// services (touch, UI event system, adverts, clock, log) outlive every scene, so whatever an old scene
/// left subscribed to them would keep that scene alive and keep its handlers running.
/// </summary>
public class SceneReloadTests
{
    private const int Reloads = 10;

    [Fact]
    public void Ten_level_reloads_leave_nothing_of_an_earlier_scene_reachable()
    {
        using var g = Started();
        var earlier = new List<(WeakReference Ref, string What)>();
        for (int i = 0; i < Reloads; i++) earlier.AddRange(ReloadRememberingWeakly(g, i));
        PlayTheNewestScene(g);

        FullCollection();
        var reachable = earlier.Where(e => e.Ref.IsAlive).Select(e => e.What).Distinct().ToList();
        Assert.True(reachable.Count == 0, $"{reachable.Count} pieces of earlier scenes are still reachable: " + string.Join(", ", reachable.Take(30)));
    }

    [Fact]
    public void After_ten_level_reloads_no_handler_of_an_earlier_scene_runs()
    {
        using var g = Started();
        var earlier = new List<ScenePieces>();
        for (int i = 0; i < Reloads; i++) earlier.Add(Reload(g, i));
        foreach (var old in earlier) old.Arm();

        var game = GameManager.Instance;
        game.StartPlay();
        Assert.True(game.m_IsPlayerFirstAct);
        g.Host.Tap(new Vector2(270, 480));
        g.Host.StepFrames();
        Debug.LogException(new InvalidOperationException("a fault for the on-screen log"));
        int rewards = 0;
        g.Ads.DeliverAtOnce = false;
        AdsManager.Instance.ShowRewarded(() => rewards++);
        foreach (var old in earlier) old.Ads.ShowRewarded(() => old.Rewards++);
        g.Ads.CompletePending(RewardedResult.Finished);

        // The newest scene heard all of it ...
        Assert.False(game.m_IsPlayerFirstAct);
        Assert.Contains("a fault for the on-screen log", Logger.Instance.logText.Value);
        Assert.Equal(1, rewards);
        // ... and no earlier one heard any of it.
        Assert.All(earlier, old =>
        {
            Assert.True(old.Game.m_IsPlayerFirstAct, "an old game manager heard the touch");
            Assert.Equal(old.LogText, old.Logger.logText.Value);
            Assert.Equal(0, old.Rewards);
        });
    }

    private static TestGame Started()
    {
        var g = new TestGame(new GameSceneOptions { CreativeBuild = true });
        g.UntilWaitingForPlay();
        return g;
    }

    /// <summary>
    /// Jumps to a level the way a player does with the creative panel (F2, a number, the open button) and
    /// steps until the new scene waits for play.
    /// </summary>
    private static void OpenLevel(TestGame g, int reload)
    {
        var oldGame = GameManager.Instance;
        var tools = g.Host.Scene.FindObjectOfType<CreativeManager>();
        g.Host.Keyboard.SetKey(KeyCode.F2, true);
        g.Host.StepFrames();
        g.Host.Keyboard.SetKey(KeyCode.F2, false);
        Assert.True(tools.IsPanelOpen);
        tools.OpenLevelField.SetText((reload % 3 + 1).ToString());
        g.Host.TapOn(g.Host.Scene.FindObjectsOfType<Button>().Single(b => b.Name == "Open Level Button"));
        Assert.True(g.Until(() => GameManager.Instance is { } game && game != oldGame
            && MainScreen.Instance is { IsShown: true }), $"reload {reload + 1} never came back to the menu");
        Assert.True(oldGame.IsDestroyed);
    }

    // Taking the references in methods of their own keeps them out of the test method's locals, which the
    // JIT may keep alive to the end of the method.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(WeakReference, string)> ReloadRememberingWeakly(TestGame g, int reload)
    {
        var scene = g.Host.Scene;
        var pieces = scene.AllObjects().Select(o => (new WeakReference(o), o.ToString()))
            .Concat(scene.AllComponents.Select(c => (new WeakReference(c), c.ToString())))
            .ToList();
        OpenLevel(g, reload);
        return pieces;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ScenePieces Reload(TestGame g, int reload)
    {
        var pieces = new ScenePieces(GameManager.Instance, Logger.Instance, AdsManager.Instance);
        OpenLevel(g, reload);
        return pieces;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PlayTheNewestScene(TestGame g)
    {
        var game = GameManager.Instance;
        game.StartPlay();
        Assert.True(g.Until(() => game.m_State == GameManager.State.Completed), "the newest scene does not play");
        g.Host.Tap(new Vector2(270, 480));
        g.Host.StepFrames();
    }

    private static void FullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>The managers of one scene that listen to the host's touch service, log and advert network.</summary>
    private sealed class ScenePieces(GameManager game, Logger logger, AdsManager ads)
    {
        public GameManager Game { get; } = game;
        public Logger Logger { get; } = logger;
        public AdsManager Ads { get; } = ads;
        public string LogText { get; private set; }
        public int Rewards { get; set; }

        /// <summary>Sets each manager up so that its handler would leave a mark if it still ran.</summary>
        public void Arm()
        {
            // A touch start clears the first-act flag while the player acts.
            Game.m_IsPlayerAct = true;
            Game.m_IsPlayerFirstAct = true;
            LogText = Logger.logText.Value;
        }
    }
}

using System.Text.Json;
using Tamsel.Content.Scenes;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

/// <summary>
/// The ways a player reaches each advert button of the game, on the real screens: every path makes a game,
/// plays it up to the screen the button is on, and hands back the button, ready to be pressed.
/// </summary>
internal static class PlayerPaths
{
    /// <summary>A game's making: the level, a save to start from, remote parameters and ports of one's own.</summary>
    internal sealed record Start(int Level = 3, string Save = null, object Parameters = null, Action<ServiceRegistry> Ports = null, Action<TestGame> Before = null);

    /// <summary>Upgrade tables whose next rows cost more than an empty wallet holds.</summary>
    private static readonly object UpgradeTables = new
    {
        m_HandIncrement = new[] { new { m_Level = 1, m_Cost = 0, m_Value = 10f }, new { m_Level = 2, m_Cost = 50, m_Value = 12f }, new { m_Level = 3, m_Cost = 80, m_Value = 15f } },
        m_RewardIncrement = new[] { new { m_Level = 1, m_Cost = 0, m_Value = 0f }, new { m_Level = 2, m_Cost = 100, m_Value = 12.9f }, new { m_Level = 3, m_Cost = 150, m_Value = 14f } },
    };

    /// <summary>Every advert button by name, each with the way to it.</summary>
    internal static readonly IReadOnlyDictionary<string, Func<Start, (TestGame, Button)>> AdvertButtons = new Dictionary<string, Func<Start, (TestGame, Button)>>
    {
        ["bonus collect"] = s => Won(s, g => SuccessScreen.Instance.m_BtnBonusCollect),
        ["second chance"] = s => FailedOnPlatform(s),
        ["challenge try again"] = s => At(s, g =>
        {
            g.GM.m_IsChallengeLevel = true;
            FailScreen.Instance.Show();
            return FailScreen.Instance.Find<CoreButton>("Try Again Button");
        }),
        ["challenge accept"] = s => OfferedRace(s),
        ["hand upgrade"] = s => Upgrades(s, screen => screen.m_BtnStickman),
        ["income upgrade"] = s => Upgrades(s, screen => screen.m_BtnReward),
        ["pet upgrade"] = s => Upgrades(s, screen => screen.m_BtnPet),
        ["evolution"] = s => At(s, g => MainScreen.Instance.Find<CoreButton>("Evolution Button")),
        ["more keys"] = s => PrizeOutOfKeys(s),
        ["special offer"] = s => Offered(s with { Level = 2 }, () => SpecialOfferScreen.Instance),
        ["claim reward"] = s => Offered(s with { Level = 3 }, () => ClaimRewardScreen.Instance),
        // The shipped shop at level 3: Ring_2 is paid with an advert; the random unlocker sits with the nail visuals.
        ["shop item"] = s => InShop(s, "Rings", () => ShopManager.Instance.m_ShopItems.Single(w => w.m_Data.m_Id == "Ring_2").m_Btn),
        ["free coins"] = s => InShop(s, "NailVisuals", () => ShopScreen.Instance.m_RandomUnlocker.m_GetFreeButton),
        ["bonus stage"] = s =>
        {
            var g = StoppedOnTheWall(s);
            Assert.True(g.Until(() => BonusStageScreen.Instance.IsShown, 5));
            return (g, BonusStageScreen.Instance.Find<CoreButton>("Backdrop"));
        },
    };

    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// A short level that ends at a wall of 30 boxes, played with score 12: the run stops on box 2 (15 ft.),
    /// past the high score. The start's level and save do not apply.
    /// </summary>
    internal static TestGame StoppedOnTheWall(Start s)
    {
        var assets = new TestAssets().WithWallLevel(30);
        var g = new TestGame(assetsFolder: assets.Folder, ports: s.Ports, beforeBuild: t =>
        {
            if (s.Parameters != null) t.Remote.Set("Parameters", JsonSerializer.Serialize(s.Parameters));
            s.Before?.Invoke(t);
        }).Own(assets);
        g.UntilWaitingForPlay();
        g.StartPlay();
        var runner = g.GM.m_LevelController.m_PlayerController;
        runner.IncreaseScore(12 - runner.m_CurrentStateBarValue);
        Assert.True(g.Until(() => runner.m_isFinish, 10), "the runner never reached the wall");
        g.Host.RunFor(0.6f);
        g.Host.PointerDown(0, Centre);
        Assert.True(g.Until(() => g.GM.m_State is GameManager.State.Completed or GameManager.State.Failed, 60), "the run never ended on the wall");
        g.Host.PointerUp(0, Centre);
        Assert.Equal(15f, runner.m_CurrentFinishLength);
        return g;
    }

    /// <summary>The game at the start's level, waiting for play.</summary>
    internal static TestGame Waiting(Start s, string assetsFolder = null)
    {
        var g = new TestGame(new GameSceneOptions { DebugStartLevel = s.Level }, assetsFolder: assetsFolder, ports: s.Ports, beforeBuild: t =>
        {
            if (s.Save != null) File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), s.Save);
            if (s.Parameters != null) t.Remote.Set("Parameters", JsonSerializer.Serialize(s.Parameters));
            s.Before?.Invoke(t);
        });
        g.UntilWaitingForPlay();
        return g;
    }

    /// <summary>Presses a button the way a finger does, and lets the frame run.</summary>
    internal static void Press(TestGame g, Component button)
    {
        g.Host.TapOn(button);
        g.Host.StepFrames();
    }

    private static (TestGame, Button) At(Start s, Func<TestGame, Button> button)
    {
        var g = Waiting(s);
        return (g, button(g));
    }

    /// <summary>The start's level carries a race: played, won and advanced, the race's offer is up.</summary>
    private static (TestGame, Button) OfferedRace(Start s)
    {
        var assets = new ChallengeRace().Write(new TestAssets(), levels: s.Level + 1, s.Level - 1);
        var g = Waiting(s, assets.Folder).Own(assets);
        Assert.True(ChallengeRace.PlayToOffer(g, waiting: true), "no race was offered");
        return (g, ChallengeOfferScreen.Instance.m_BtnAccept);
    }

    /// <summary>The race after the start's level accepted, started and lost: the fail screen's challenge form is up.</summary>
    internal static TestGame LostRace(Start s)
    {
        var (g, _) = OfferedRace(s);
        ChallengeRace.Accept(g);
        ChallengeRace.StartRace(g);
        ChallengeRace.Runner(g).IncreaseScore(-1000f);
        Assert.True(g.Until(() => FailScreen.Instance.IsShown, 5f), "the lost race never showed the fail screen");
        return g;
    }

    /// <summary>The level played and won: the success screen (or the prize chests, with three keys) is up.</summary>
    internal static (TestGame, Button) Won(Start s, Func<TestGame, Button> button)
    {
        var g = Waiting(s);
        g.StartPlay();
        g.GM.IncreaseInGameCoin(20);
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        return (g, button(g));
    }

    /// <summary>The shop opened from the menu, on one category's page.</summary>
    internal static (TestGame, Button) InShop(Start s, string category, Func<Button> button)
    {
        var g = Waiting(s);
        Press(g, MainScreen.Instance.ShopButton.GetComponent<CoreButton>());
        Assert.True(ShopScreen.Instance.IsShown, "the shop button did not open the shop");
        var screen = ShopScreen.Instance;
        var tabButton = screen.m_ItemCategoryContainers.Single(c => c.m_CategoryId == category).m_TabBtn;
        if (!tabButton.GameObject.ActiveInHierarchy) Press(g, screen.m_MainTabs.Single(t => t.m_TabButtons.Contains(tabButton)).m_TabBtn.m_Btn);
        Press(g, tabButton);
        return (g, button());
    }

    /// <summary>Presses the success screen's plain collect once it shows: the level is advanced three seconds later.</summary>
    internal static void Collect(TestGame g, Button collect)
    {
        Assert.True(g.Until(() => collect.GameObject.ActiveInHierarchy, 5));
        Press(g, collect);
    }

    private static (TestGame, Button) FailedOnPlatform(Start s)
    {
        var g = Waiting(s);
        g.StartPlay();
        g.GM.FailLevel();
        g.Host.StepFrames();
        return (g, FailScreen.Instance.m_BtnSecondChance.GetComponent<Button>());
    }

    // An empty wallet past the first upgrade level puts the upgrades on adverts.
    internal static (TestGame, Button) Upgrades(Start s, Func<IncrementalScreen, Button> button)
    {
        var g = Waiting(s with
        {
            Save = s.Save ?? "{\"m_EconomyData\":{\"m_Coin\":0},\"m_IncrementalData\":{\"m_StickmanLevel\":1,\"m_RewardLevel\":1}}",
            Before = t =>
            {
                t.Remote.Set("IncrementalData", JsonSerializer.Serialize(UpgradeTables));
                s.Before?.Invoke(t);
            },
        });
        g.Host.StepFrames();
        return (g, button(IncrementalScreen.Instance));
    }

    /// <summary>The level won and its payout collected: advancing shows the level's offer (level 2 offers a ring, level 3 a reward item).</summary>
    private static (TestGame, Button) Offered<T>(Start s, Func<OfferScreen<T>> screen) where T : OfferScreen<T>
    {
        var (g, collect) = Won(s, _ => SuccessScreen.Instance.m_BtnCollect);
        Collect(g, collect);
        Assert.True(g.Until(() => screen().IsShown, 5));
        return (g, screen().Find<CoreButton>("Claim Button"));
    }

    private static (TestGame, Button) PrizeOutOfKeys(Start s) =>
        Won(s with { Save = s.Save ?? "{\"m_EconomyData\":{\"m_Key\":3}}" }, g =>
        {
            for (int i = 0; i < 3; i++) Press(g, PrizeScreen.Instance.m_Items.First(c => c.IsLocked).m_Button);
            return PrizeScreen.Instance.m_BtnMore;
        });
}

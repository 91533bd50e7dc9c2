/*
 * Builds the strip with the two diamond buttons and hands back the component that runs them. Build
 * adds a RandomUnlocker to a new panel, then fills its fields with the carousel, buttons, amount
 * texts and feedback sets, and ties each button's click to one of its methods. Caption and Amount
 * lay out the contents of both buttons. ShopScreenBuilder calls Build while it makes the nail
 * visuals' list, and sets the unlocker's raycast blocker afterwards.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core.UI;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

/// <summary>The random unlocker's panel under the nail visuals' carousel: the roll for diamonds, and free diamonds for an advert.</summary>
public static class RandomUnlockerBuilder
{
    /// <summary>
    /// The screen's m_CoinBar must already be set, because the free-diamond feedback reads its
    /// Transform here; ShopScreenBuilder builds the top bar first for this reason.
    /// </summary>
    public static RandomUnlocker Build(Transform list, Carousel carousel, ShopScreen screen)
    {
        var panel = UIFactory.Rect("Random Unlocker", list, new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(1000, 150));
        var unlocker = panel.GameObject.AddComponent<RandomUnlocker>();
        unlocker.m_Carousel = carousel;

        // Two 480-wide buttons centred at -250 and 250 span -490 to -10 and 10 to 490, which
        // leaves a gap of 20 inside the 1000-wide panel.
        unlocker.m_RandomUnlockButton = HudWidgets.ChunkyButton("Random Unlock Button", panel.Transform, new Vector2(0.5f), new Vector2(-250, 0), new Vector2(480, 140), HudWidgets.ChallengePurple, 60);
        Caption(unlocker.m_RandomUnlockButton.Transform, "UNLOCK RANDOM");
        unlocker.m_UnlockCostText = Amount(unlocker.m_RandomUnlockButton.Transform, GameIcons.Diamond, HudWidgets.DiamondBlue);
        unlocker.m_RandomUnlockButton.Clicked += unlocker.StartUnlockSession;

        unlocker.m_GetFreeButton = HudWidgets.ChunkyButton("Get Free Button", panel.Transform, new Vector2(0.5f), new Vector2(250, 0), new Vector2(480, 140), RewardScreensBuilder.Advert, 60);
        Caption(unlocker.m_GetFreeButton.Transform, "FREE DIAMONDS");
        unlocker.m_GetFreeRewardText = Amount(unlocker.m_GetFreeButton.Transform, GameIcons.Play, Color.White);
        unlocker.m_GetFreeButton.Clicked += unlocker.GetFreeCoin;

        unlocker.m_ItemSelectFeedback = Shapes.Effects("Item Select Feedback", panel.Transform, new SoundEffect { SoundName = "click" });
        unlocker.m_ItemPurchaseFeedback = Shapes.Effects("Item Purchase Feedback", panel.Transform,
            new ScalePunchEffect { Punch = new Vector3(0.25f, 0.25f, 0f), Duration = 0.4f, Vibrato = 8 },
            new SoundEffect { SoundName = "win" });
        // The punch targets the coin bar in the top bar, not this panel, and shares its one-second
        // delay with the sound so that both start together.
        unlocker.m_GetFreeFeedback = Shapes.Effects("Get Free Feedback", panel.Transform,
            new ScalePunchEffect { Target = screen.m_CoinBar.Transform, Punch = new Vector3(0.2f, 0.2f, 0f), Duration = 0.4f, Delay = 1f, Vibrato = 8 },
            new SoundEffect { SoundName = "coin", Delay = 1f });
        return unlocker;
    }

    private static void Caption(Transform button, string text)
    {
        var label = UIFactory.Label(UIFactory.Rect("Label", button, new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(440, 56)), text, 40, Color.White);
        // Without wrapping, a long caption shrinks to fit its box instead of running onto a second
        // line towards the amount below.
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
    }

    /// <summary>An icon and a number along the button's foot.</summary>
    private static Text Amount(Transform button, VectorIcon icon, Color color)
    {
        var row = UIFactory.Rect("Amount", button, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(300, 64));
        // The icon ignores raycasts, so a tap on it reaches the button.
        HudWidgets.Icon("Icon", UIFactory.Rect("Icon", row.Transform, new Vector2(0.5f), new Vector2(-70, 0), new Vector2(56, 56)).Transform, icon, color).RaycastTarget = false;
        var text = UIFactory.Label(UIFactory.Rect("Text", row.Transform, new Vector2(0.5f), new Vector2(30, 0), new Vector2(160, 60)), "0", 48, Color.White);
        text.WordWrap = false;
        text.Overflow = TextOverflow.Shrink;
        return text;
    }
}

using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// The bot's visit to the shop before it presses play: it opens the shop with the menu's shop button, buys
/// the first ring it can pay for with diamonds (tapping its card), drags the ring from its card onto a free
/// slot of the shop's 3D hand and closes the shop, all with the same finger a player uses. It looks in once
/// per level until it has put a ring on; when no ring is within reach it closes the shop again.
/// </summary>
/// <remarks>
/// A ring on a page out of view is brought into view with a sideways swipe of the list. Each press waits a
/// player's moment (the skill's menu time) after the last one.
/// </remarks>
public sealed class AutoplayShopper
{
    private enum Step { Idle, Opening, Looking, Buying, Dragging, Closing }

    /// <summary>Frames a drag from the card to the hand takes.</summary>
    private const int DragFrames = 18;

    private Step m_Step;
    private int m_VisitedLevel = -1;
    private double m_LastAction = double.NegativeInfinity;
    private UIRingShopItem m_Ring;
    private int m_DragFrame;
    private Vector2 m_DragFrom, m_DragTo;
    private int m_Swipes;

    /// <summary>The ring the bot bought and put on, once it has.</summary>
    public ShopItem m_WornRing { get; private set; }

    public bool IsBusy => m_Step != Step.Idle;

    /// <summary>A drag is under way: the finger stays down between frames.</summary>
    public bool HoldsFinger => m_Step == Step.Dragging;

    /// <summary>Plays one frame of the visit when one is due; false when the shop has nothing to do with this frame.</summary>
    public bool Tick(GameHost _host, AutoplayFinger _finger, double _now, float _menuSeconds)
    {
        if (!GameManager.Exists() || !ShopScreen.Exists()) return false;
        if (m_Step == Step.Idle && !WantsToShop()) return false;
        if (m_Step == Step.Dragging)
        {
            Drag(_finger);
            return true;
        }
        if (_finger.IsDown || _now - m_LastAction < _menuSeconds) return m_Step != Step.Idle;

        bool acted = m_Step switch
        {
            Step.Idle => Open(_host, _finger),
            Step.Opening => Look(_host, _finger),
            Step.Looking => Look(_host, _finger),
            Step.Buying => StartDrag(_finger),
            _ => Close(_host, _finger),
        };
        if (acted) m_LastAction = _now;
        return m_Step != Step.Idle || acted;
    }

    private bool WantsToShop()
    {
        var game = GameManager.Instance;
        return m_WornRing == null && game.m_CurrentLevelIndex != m_VisitedLevel && MainScreen.Exists() && MainScreen.Instance.IsShown
               && game.m_State == GameManager.State.SettingUp && game.m_SubState == GameManager.SubState.Awaiting && !game.m_IsPlayerAct;
    }

    private bool Open(GameHost _host, AutoplayFinger _finger)
    {
        var button = MainScreen.Instance.m_ShopButton?.GetComponent<CoreButton>();
        if (!AutoplayMenus.IsPressable(_host, button) || !_finger.Tap(AutoplayMenus.PressPoint(button))) return false;
        m_VisitedLevel = GameManager.Instance.m_CurrentLevelIndex;
        m_Swipes = 0;
        m_Step = Step.Opening;
        return true;
    }

    /// <summary>Finds the ring to buy (or a bought one to wear); scrolls to it or taps it. Nothing within reach: close.</summary>
    private bool Look(GameHost _host, AutoplayFinger _finger)
    {
        var screen = ShopScreen.Instance;
        if (!screen.IsShown) return false;
        m_Step = Step.Looking;
        var rings = screen.m_ItemCategoryContainers.Find(c => c.m_CategoryId == ShopManager.m_RingsId);
        if (rings == null || !rings.m_TabContainer.ActiveInHierarchy)
            return rings != null && AutoplayMenus.IsPressable(_host, rings.m_TabBtn) && _finger.Tap(AutoplayMenus.PressPoint(rings.m_TabBtn));

        m_Ring = ChooseRing();
        if (m_Ring == null || m_Swipes > 6)
        {
            m_Step = Step.Closing;
            return Close(_host, _finger);
        }
        var card = m_Ring.m_Btn;
        if (!AutoplayMenus.IsPressable(_host, card)) return Swipe(_host, _finger, rings.m_TabContainer.GetComponent<Carousel>(), m_Ring);
        if (m_Ring.m_Data.m_State == ShopItemState.Purchased)
        {
            m_Step = Step.Buying;
            return StartDrag(_finger);
        }
        if (!_finger.Tap(AutoplayMenus.PressPoint(card))) return false;
        m_Step = Step.Buying;
        return true;
    }

    /// <summary>An owned ring not worn yet, else the first ring on sale for diamonds the wallet covers.</summary>
    private static UIRingShopItem ChooseRing()
    {
        var shop = ShopManager.Instance;
        var owned = shop.m_Rings.Find(w => w.m_Data != null && w.m_Data.m_State == ShopItemState.Purchased && !w.m_Data.m_Selected);
        if (owned != null) return owned;
        int coins = DataManager.Instance.m_GameData.m_EconomyData.m_Coin;
        return shop.m_Rings.Find(w => w.m_Data != null && w.m_Data.m_State == ShopItemState.Unlocked
                                      && w.m_Data.m_PaymentMethod == ShopPaymentMethod.Coin && w.m_Data.m_Price <= coins);
    }

    /// <summary>A sideways swipe across the list towards the ring's page.</summary>
    private bool Swipe(GameHost _host, AutoplayFinger _finger, Carousel _carousel, UIRingShopItem _ring)
    {
        if (_carousel?.m_ScrollRect == null) return false;
        var view = _carousel.m_ScrollRect.Viewport.GetScreenRect();
        bool toTheRight = RectTransform.Require(_ring.GameObject).GetScreenRect().Center.X > view.Center.X;
        var from = new Vector2(view.Center.X + (toTheRight ? 0.3f : -0.3f) * view.Width, view.Y + view.Height * 0.5f);
        if (!_finger.Down(from)) return false;
        m_DragFrom = from;
        m_DragTo = from + new Vector2((toTheRight ? -0.6f : 0.6f) * view.Width, 0f);
        m_DragFrame = 0;
        m_Ring = null;
        m_Swipes++;
        m_Step = Step.Dragging;
        return true;
    }

    /// <summary>Once the ring is owned: presses on its card and sets off towards the first free slot of the hand.</summary>
    private bool StartDrag(AutoplayFinger _finger)
    {
        if (m_Ring == null || m_Ring.m_Data.m_State != ShopItemState.Purchased)
        {
            // The purchase did not go through (the wallet moved): look again.
            m_Step = Step.Looking;
            return false;
        }
        var hand = ShopScreen.Instance.HandControllerOf(ShopManager.m_RingsId);
        var slots = HandCustomizationDB.Instance.m_RingSlots;
        int slot = slots.FindIndex(s => s == null);
        if (slot < 0) slot = HandCustomizationDB.Instance.m_DefaultRingSlot;
        if (hand?.m_View == null || slot >= hand.m_RingDropAreas.Count
            || !hand.m_View.TryWorldToScreenPoint(hand.m_RingDropAreas[slot].Transform.Position, out var target)) return false;
        var from = AutoplayMenus.PressPoint(m_Ring.m_Btn);
        if (!_finger.Down(from)) return false;
        m_DragFrom = from;
        m_DragTo = target;
        m_DragFrame = 0;
        m_Step = Step.Dragging;
        return true;
    }

    /// <summary>One frame of a drag under way (the ring to the hand, or a swipe of the list); the finger lifts at its end.</summary>
    private void Drag(AutoplayFinger _finger)
    {
        if (m_DragFrame < DragFrames)
        {
            m_DragFrame++;
            var next = Vector2.Lerp(m_DragFrom, m_DragTo, m_DragFrame / (float)DragFrames);
            _finger.MoveBy(next - _finger.Position);
            return;
        }
        _finger.Up();
        // The drop lands when the release is read, next frame; the shop is closed after a player's moment.
        m_Step = m_Ring != null ? Step.Closing : Step.Looking;
    }

    private bool Close(GameHost _host, AutoplayFinger _finger)
    {
        var screen = ShopScreen.Instance;
        if (m_Ring != null && m_Ring.m_Data.m_Selected) m_WornRing = m_Ring.m_Data;
        if (!screen.IsShown)
        {
            m_Step = Step.Idle;
            return false;
        }
        var close = AutoplayMenus.CloseButton(screen);
        if (!AutoplayMenus.IsPressable(_host, close) || !_finger.Tap(AutoplayMenus.PressPoint(close))) return false;
        m_Step = Step.Idle;
        return true;
    }
}

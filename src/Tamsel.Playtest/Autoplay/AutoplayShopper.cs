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

    private Step _step;
    private int _visitedLevel = -1;
    private double _lastAction = double.NegativeInfinity;
    private UIRingShopItem _ring;
    private int _dragFrame;
    private Vector2 _dragFrom, _dragTo;
    private int _swipes;

    /// <summary>The ring the bot bought and put on, once it has.</summary>
    public ShopItem WornRing { get; private set; }

    public bool IsBusy => _step != Step.Idle;

    /// <summary>A drag is under way: the finger stays down between frames.</summary>
    public bool HoldsFinger => _step == Step.Dragging;

    /// <summary>Plays one frame of the visit when one is due; false when the shop has nothing to do with this frame.</summary>
    public bool Tick(GameHost host, AutoplayFinger finger, double now, float menuSeconds)
    {
        if (!GameManager.Exists() || !ShopScreen.Exists()) return false;
        if (_step == Step.Idle && !WantsToShop()) return false;
        if (_step == Step.Dragging)
        {
            Drag(finger);
            return true;
        }
        if (finger.IsDown || now - _lastAction < menuSeconds) return _step != Step.Idle;

        bool acted = _step switch
        {
            Step.Idle => Open(host, finger),
            Step.Opening => Look(host, finger),
            Step.Looking => Look(host, finger),
            Step.Buying => StartDrag(finger),
            _ => Close(host, finger),
        };
        if (acted) _lastAction = now;
        return _step != Step.Idle || acted;
    }

    private bool WantsToShop()
    {
        var game = GameManager.Instance;
        return WornRing == null && game.m_CurrentLevelIndex != _visitedLevel && MainScreen.Exists() && MainScreen.Instance.IsShown
               && game.m_State == GameManager.State.SettingUp && game.m_SubState == GameManager.SubState.Awaiting && !game.m_IsPlayerAct;
    }

    private bool Open(GameHost host, AutoplayFinger finger)
    {
        var button = MainScreen.Instance.ShopButton?.GetComponent<CoreButton>();
        if (!AutoplayMenus.IsPressable(host, button) || !finger.Tap(AutoplayMenus.PressPoint(button))) return false;
        _visitedLevel = GameManager.Instance.m_CurrentLevelIndex;
        _swipes = 0;
        _step = Step.Opening;
        return true;
    }

    /// <summary>Finds the ring to buy (or a bought one to wear); scrolls to it or taps it. Nothing within reach: close.</summary>
    private bool Look(GameHost host, AutoplayFinger finger)
    {
        var screen = ShopScreen.Instance;
        if (!screen.IsShown) return false;
        _step = Step.Looking;
        var rings = screen.m_ItemCategoryContainers.Find(c => c.m_CategoryId == ShopManager.m_RingsId);
        if (rings == null || !rings.m_TabContainer.ActiveInHierarchy)
            return rings != null && AutoplayMenus.IsPressable(host, rings.m_TabBtn) && finger.Tap(AutoplayMenus.PressPoint(rings.m_TabBtn));

        _ring = ChooseRing();
        if (_ring == null || _swipes > 6)
        {
            _step = Step.Closing;
            return Close(host, finger);
        }
        var card = _ring.m_Btn;
        if (!AutoplayMenus.IsPressable(host, card)) return Swipe(host, finger, rings.m_TabContainer.GetComponent<Carousel>(), _ring);
        if (_ring.m_Data.m_State == ShopItemState.Purchased)
        {
            _step = Step.Buying;
            return StartDrag(finger);
        }
        if (!finger.Tap(AutoplayMenus.PressPoint(card))) return false;
        _step = Step.Buying;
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
    private bool Swipe(GameHost host, AutoplayFinger finger, Carousel carousel, UIRingShopItem ring)
    {
        if (carousel?.m_ScrollRect == null) return false;
        var view = carousel.m_ScrollRect.Viewport.GetScreenRect();
        bool toTheRight = RectTransform.Require(ring.GameObject).GetScreenRect().Center.X > view.Center.X;
        var from = new Vector2(view.Center.X + (toTheRight ? 0.3f : -0.3f) * view.Width, view.Y + view.Height * 0.5f);
        if (!finger.Down(from)) return false;
        _dragFrom = from;
        _dragTo = from + new Vector2((toTheRight ? -0.6f : 0.6f) * view.Width, 0f);
        _dragFrame = 0;
        _ring = null;
        _swipes++;
        _step = Step.Dragging;
        return true;
    }

    /// <summary>Once the ring is owned: presses on its card and sets off towards the first free slot of the hand.</summary>
    private bool StartDrag(AutoplayFinger finger)
    {
        if (_ring == null || _ring.m_Data.m_State != ShopItemState.Purchased)
        {
            // The purchase did not go through (the wallet moved): look again.
            _step = Step.Looking;
            return false;
        }
        var hand = ShopScreen.Instance.HandControllerOf(ShopManager.m_RingsId);
        var slots = HandCustomizationDB.Instance.m_RingSlots;
        int slot = slots.FindIndex(s => s == null);
        if (slot < 0) slot = HandCustomizationDB.Instance.m_DefaultRingSlot;
        if (hand?.View == null || slot >= hand.m_RingDropAreas.Count
            || !hand.View.TryWorldToScreenPoint(hand.m_RingDropAreas[slot].Transform.Position, out var target)) return false;
        var from = AutoplayMenus.PressPoint(_ring.m_Btn);
        if (!finger.Down(from)) return false;
        _dragFrom = from;
        _dragTo = target;
        _dragFrame = 0;
        _step = Step.Dragging;
        return true;
    }

    /// <summary>One frame of a drag under way (the ring to the hand, or a swipe of the list); the finger lifts at its end.</summary>
    private void Drag(AutoplayFinger finger)
    {
        if (_dragFrame < DragFrames)
        {
            _dragFrame++;
            var next = Vector2.Lerp(_dragFrom, _dragTo, _dragFrame / (float)DragFrames);
            finger.MoveBy(next - finger.Position);
            return;
        }
        finger.Up();
        // The drop lands when the release is read, next frame; the shop is closed after a player's moment.
        _step = _ring != null ? Step.Closing : Step.Looking;
    }

    private bool Close(GameHost host, AutoplayFinger finger)
    {
        var screen = ShopScreen.Instance;
        if (_ring != null && _ring.m_Data.m_Selected) WornRing = _ring.m_Data;
        if (!screen.IsShown)
        {
            _step = Step.Idle;
            return false;
        }
        var close = AutoplayMenus.CloseButton(screen);
        if (!AutoplayMenus.IsPressable(host, close) || !finger.Tap(AutoplayMenus.PressPoint(close))) return false;
        _step = Step.Idle;
        return true;
    }
}

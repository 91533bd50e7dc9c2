using Tamsel.Controllers.UI.Shop;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

/// <summary>
/// The card of one shop item: the item's icon on a white card, and a face per state: locked (dimmed, a
/// padlock and the level it opens at), unlocked (the price on a pill with a diamond, advert or key),
/// owned (a caption), worn (a green frame and tick) and the random unlocker's glowing frame. Rings and
/// nail visuals also get the picture that follows the finger when they are dragged.
/// </summary>
public static class ShopItemWidgets
{
    public const float CardWidth = 290f, CardHeight = 280f;

    public static readonly Color Owned = Color.FromBytes(0x3D, 0xD6, 0x8C);
    private static readonly Color RollGlow = Color.FromBytes(0xFF, 0xD2, 0x3F);
    private static readonly Color Locked = UIFactory.Ink.WithAlpha(0.55f);

    /// <summary>A widget of type <typeparamref name="T"/> for <paramref name="item"/> under <paramref name="parent"/>, its button bound to its tap.</summary>
    public static T Build<T>(ShopItem item, Transform parent) where T : UIShopItem, new()
    {
        var rect = UIFactory.Rect(item.m_Id, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var widget = rect.GameObject.AddComponent<T>();
        widget.m_Data = item;

        var card = UIFactory.Panel(rect, Color.White, 38);
        card.Gradient = Color.FromBytes(0xEE, 0xEC, 0xF6);
        widget.m_Btn = rect.GameObject.AddComponent<CoreButton>();
        widget.m_Btn.TargetGraphic = card;
        widget.m_Btn.Clicked += widget.OnClickItem;
        widget.m_Btn.m_ClickFeedback = HudWidgets.ClickFeedback(rect.GameObject);

        var icon = IconImage("Icon", rect.Transform, item, new Vector2(0, 26), 168);

        widget.m_UnlockedStateObj = UnlockedFace(rect.Transform, widget);
        widget.m_PurhasedStateObj = Caption("Purchased", rect.Transform, "OWNED", UIFactory.Ink.WithAlpha(0.55f), Color.Clear);
        widget.m_SelectedStateObj = SelectedFace(rect.Transform);
        widget.m_LockedStateObj = LockedFace(rect.Transform, widget);
        widget.m_RandomSelectStateObj = Frame("Random Select", rect.Transform, RollGlow, 12);
        widget.m_RandomSelectStateObj.SetActive(false);

        if (widget is UIPetShopItem pet)
        {
            // The chosen pet's face shows its icon again in the badge row.
            pet.m_Icon = icon;
            pet.m_IconSelected = IconImage("Selected Icon", widget.m_SelectedStateObj.Transform, item, new Vector2(-100, 94), 56);
        }
        if (widget is UIRingShopItem ring) ring.m_DragDropObj = DragPicture<RingDragDropObj>(rect.Transform, item, out ring.m_FingerDown);
        if (widget is UINailVisualShopItem nail) nail.m_DragDropObj = DragPicture<NailVisualDragDropObj>(rect.Transform, item, out nail.m_FingerDown);
        return widget;
    }

    /// <summary>The item's own icon, centred at <paramref name="position"/>; it takes no taps, so the card does.</summary>
    public static Image IconImage(string name, Transform parent, ShopItem item, Vector2 position, float size)
    {
        var image = UIFactory.Rect(name, parent, new Vector2(0.5f), position, new Vector2(size, size)).GameObject.AddComponent<Image>();
        ItemIcon.Apply(image, item);
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject UnlockedFace(Transform card, UIShopItem widget)
    {
        var face = UIFactory.Fill("Unlocked", card);
        var pill = UIFactory.Rect("Price", face.Transform, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 70));
        UIFactory.Panel(pill, UIFactory.Ink, 35).RaycastTarget = false;
        var iconRect = UIFactory.Rect("Price Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(58, 58));
        widget.m_GemIcon = PriceIcon("Gem", iconRect.Transform, GameIcons.Diamond, HudWidgets.DiamondBlue);
        widget.m_AdsIcon = PriceIcon("Ads", iconRect.Transform, GameIcons.Play, RewardScreensBuilder.Advert);
        widget.KeyIcon = PriceIcon("Key", iconRect.Transform, GameIcons.Key, HudWidgets.KeyGold);
        widget.m_PriceText = UIFactory.Label(UIFactory.Rect("Price Text", pill.Transform, new Vector2(0.5f), new Vector2(24, 0), new Vector2(140, 60)), "0", 44, Color.White);
        widget.m_PriceText.WordWrap = false;
        widget.m_PriceText.Overflow = TextOverflow.Shrink;
        return face.GameObject;
    }

    private static Image PriceIcon(string name, Transform parent, VectorIcon icon, Color color)
    {
        var image = HudWidgets.Icon(name, parent, icon, color);
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject SelectedFace(Transform card)
    {
        var face = Frame("Selected", card, Owned, 9);
        var badge = UIFactory.Rect("Badge", face.Transform, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(64, 64));
        var disc = UIFactory.Panel(badge, Owned);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        HudWidgets.Icon("Tick", badge.Transform, GameIcons.Check, Color.White, 12).RaycastTarget = false;
        Caption("Caption", face.Transform, "WEARING", Color.White, Owned);
        return face;
    }

    private static GameObject LockedFace(Transform card, UIShopItem widget)
    {
        var face = UIFactory.Fill("Locked", card);
        UIFactory.Panel(face, Locked, 38).RaycastTarget = false;
        var padlock = HudWidgets.Icon("Padlock", UIFactory.Rect("Padlock", face.Transform, new Vector2(0.5f), new Vector2(0, 34), new Vector2(104, 104)).Transform, GameIcons.Lock, Color.White);
        padlock.RaycastTarget = false;
        widget.LockedLevelText = UIFactory.Label(UIFactory.Rect("Level", face.Transform, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(250, 64)), "LEVEL 1", 42, Color.White);
        widget.LockedLevelText.WordWrap = false;
        widget.LockedLevelText.Overflow = TextOverflow.Shrink;
        return face.GameObject;
    }

    /// <summary>A caption along the card's foot, on a pill of <paramref name="back"/> (clear for none).</summary>
    private static GameObject Caption(string name, Transform card, string text, Color color, Color back)
    {
        var pill = UIFactory.Rect(name, card, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 64));
        if (back.A > 0f) UIFactory.Panel(pill, back, 32).RaycastTarget = false;
        var label = UIFactory.Label(UIFactory.Fill("Text", pill.Transform, 4), text, 38, color);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
        return pill.GameObject;
    }

    /// <summary>A frame round the card, drawn over it.</summary>
    private static GameObject Frame(string name, Transform card, Color color, float width)
    {
        var frame = UIFactory.Fill(name, card, -4);
        var image = UIFactory.Panel(frame, Color.Clear, 42);
        image.OutlineColor = color;
        image.OutlineWidth = width;
        image.RaycastTarget = false;
        return frame.GameObject;
    }

    /// <summary>
    /// The item's picture that follows the finger while an owned item is dragged out of its card (hidden the
    /// rest of the time), and the drag source on the card that lifts it out.
    /// </summary>
    private static T DragPicture<T>(Transform card, ShopItem item, out DragSource source) where T : Component, new()
    {
        var picture = UIFactory.Rect(item.m_Id + " Drag", card, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // See-through, so the lit slot under it shows.
        var back = UIFactory.Panel(picture, Color.White.WithAlpha(0.3f));
        back.Shape = ImageShape.Circle;
        back.OutlineColor = HudWidgets.KeyGold;
        back.OutlineWidth = 8;
        IconImage("Icon", picture.Transform, item, Vector2.Zero, 150);
        picture.GameObject.SetActive(false);
        source = card.GameObject.AddComponent<DragSource>();
        return picture.GameObject.AddComponent<T>();
    }
}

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

    /// <summary>A widget of type <typeparamref name="T"/> for <paramref name="_item"/> under <paramref name="_parent"/>, its button bound to its tap.</summary>
    public static T Build<T>(ShopItem _item, Transform _parent) where T : UIShopItem, new()
    {
        var rect = UIFactory.Rect(_item.m_Id, _parent, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var widget = rect.GameObject.AddComponent<T>();
        widget.m_Data = _item;

        var card = UIFactory.Panel(rect, Color.White, 38);
        card.Gradient = Color.FromBytes(0xEE, 0xEC, 0xF6);
        widget.m_Btn = rect.GameObject.AddComponent<CoreButton>();
        widget.m_Btn.TargetGraphic = card;
        widget.m_Btn.Clicked += widget.OnClickItem;
        widget.m_Btn.m_ClickFeedback = HudWidgets.ClickFeedback(rect.GameObject);

        var icon = IconImage("Icon", rect.Transform, _item, new Vector2(0, 26), 168);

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
            pet.m_IconSelected = IconImage("Selected Icon", widget.m_SelectedStateObj.Transform, _item, new Vector2(-100, 94), 56);
        }
        if (widget is UIRingShopItem ring) ring.m_DragDropObj = DragPicture<RingDragDropObj>(rect.Transform, _item, out ring.m_FingerDown);
        if (widget is UINailVisualShopItem nail) nail.m_DragDropObj = DragPicture<NailVisualDragDropObj>(rect.Transform, _item, out nail.m_FingerDown);
        return widget;
    }

    /// <summary>The item's own icon, centred at <paramref name="_position"/>; it takes no taps, so the card does.</summary>
    public static Image IconImage(string _name, Transform _parent, ShopItem _item, Vector2 _position, float _size)
    {
        var image = UIFactory.Rect(_name, _parent, new Vector2(0.5f), _position, new Vector2(_size, _size)).GameObject.AddComponent<Image>();
        ItemIcon.Apply(image, _item);
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject UnlockedFace(Transform _card, UIShopItem _widget)
    {
        var face = UIFactory.Fill("Unlocked", _card);
        var pill = UIFactory.Rect("Price", face.Transform, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 70));
        UIFactory.Panel(pill, UIFactory.Ink, 35).RaycastTarget = false;
        var iconRect = UIFactory.Rect("Price Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(58, 58));
        _widget.m_GemIcon = PriceIcon("Gem", iconRect.Transform, GameIcons.Diamond, HudWidgets.DiamondBlue);
        _widget.m_AdsIcon = PriceIcon("Ads", iconRect.Transform, GameIcons.Play, RewardScreensBuilder.Advert);
        _widget.KeyIcon = PriceIcon("Key", iconRect.Transform, GameIcons.Key, HudWidgets.KeyGold);
        _widget.m_PriceText = UIFactory.Label(UIFactory.Rect("Price Text", pill.Transform, new Vector2(0.5f), new Vector2(24, 0), new Vector2(140, 60)), "0", 44, Color.White);
        _widget.m_PriceText.WordWrap = false;
        _widget.m_PriceText.Overflow = TextOverflow.Shrink;
        return face.GameObject;
    }

    private static Image PriceIcon(string _name, Transform _parent, VectorIcon _icon, Color _color)
    {
        var image = HudWidgets.Icon(_name, _parent, _icon, _color);
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject SelectedFace(Transform _card)
    {
        var face = Frame("Selected", _card, Owned, 9);
        var badge = UIFactory.Rect("Badge", face.Transform, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(64, 64));
        var disc = UIFactory.Panel(badge, Owned);
        disc.Shape = ImageShape.Circle;
        disc.RaycastTarget = false;
        HudWidgets.Icon("Tick", badge.Transform, GameIcons.Check, Color.White, 12).RaycastTarget = false;
        Caption("Caption", face.Transform, "WEARING", Color.White, Owned);
        return face;
    }

    private static GameObject LockedFace(Transform _card, UIShopItem _widget)
    {
        var face = UIFactory.Fill("Locked", _card);
        UIFactory.Panel(face, Locked, 38).RaycastTarget = false;
        var padlock = HudWidgets.Icon("Padlock", UIFactory.Rect("Padlock", face.Transform, new Vector2(0.5f), new Vector2(0, 34), new Vector2(104, 104)).Transform, GameIcons.Lock, Color.White);
        padlock.RaycastTarget = false;
        _widget.LockedLevelText = UIFactory.Label(UIFactory.Rect("Level", face.Transform, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(250, 64)), "LEVEL 1", 42, Color.White);
        _widget.LockedLevelText.WordWrap = false;
        _widget.LockedLevelText.Overflow = TextOverflow.Shrink;
        return face.GameObject;
    }

    /// <summary>A caption along the card's foot, on a pill of <paramref name="_back"/> (clear for none).</summary>
    private static GameObject Caption(string _name, Transform _card, string _text, Color _color, Color _back)
    {
        var pill = UIFactory.Rect(_name, _card, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 64));
        if (_back.A > 0f) UIFactory.Panel(pill, _back, 32).RaycastTarget = false;
        var label = UIFactory.Label(UIFactory.Fill("Text", pill.Transform, 4), _text, 38, _color);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
        return pill.GameObject;
    }

    /// <summary>A frame round the card, drawn over it.</summary>
    private static GameObject Frame(string _name, Transform _card, Color _color, float _width)
    {
        var frame = UIFactory.Fill(_name, _card, -4);
        var image = UIFactory.Panel(frame, Color.Clear, 42);
        image.OutlineColor = _color;
        image.OutlineWidth = _width;
        image.RaycastTarget = false;
        return frame.GameObject;
    }

    /// <summary>
    /// The item's picture that follows the finger while an owned item is dragged out of its card (hidden the
    /// rest of the time), and the drag source on the card that lifts it out.
    /// </summary>
    private static T DragPicture<T>(Transform _card, ShopItem _item, out DragSource _source) where T : Component, new()
    {
        var picture = UIFactory.Rect(_item.m_Id + " Drag", _card, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        // See-through, so the lit slot under it shows.
        var back = UIFactory.Panel(picture, Color.White.WithAlpha(0.3f));
        back.Shape = ImageShape.Circle;
        back.OutlineColor = HudWidgets.KeyGold;
        back.OutlineWidth = 8;
        IconImage("Icon", picture.Transform, _item, Vector2.Zero, 150);
        picture.GameObject.SetActive(false);
        _source = _card.GameObject.AddComponent<DragSource>();
        return picture.GameObject.AddComponent<T>();
    }
}

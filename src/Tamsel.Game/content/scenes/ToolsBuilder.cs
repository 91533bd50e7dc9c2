using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Content.Scenes;

/// <summary>
/// The pieces beside the game: the analytics logger, the tutorial hints and the creative build's
/// tool panel (F2), with their scene values and layout.
/// </summary>
public static class ToolsBuilder
{
    /// <summary>Hints sit over the main and game screens but under every popup and result screen; the creative panel over everything but the log.</summary>
    public const int HintsOrder = ScreensBuilder.ScreensOrder + 5, CreativeOrder = 900;

    public const int DiamondsPerPress = 1000;
    public static readonly Color GreenSky = Color.FromBytes(0x00, 0xFF, 0x00);

    private static readonly Color Sky = Color.FromBytes(0x3D, 0xD6, 0x8C);
    private static readonly Color Diamonds = Color.FromBytes(0xFF, 0xB0, 0x20);
    private static readonly Color Try = Color.FromBytes(0x4C, 0x8D, 0xFF);
    private static readonly Color Step = Color.White.WithAlpha(0.16f);

    // Panel layout, in reference units from the panel's top-left corner.
    private const float Width = 1040, Pad = 24, Gap = 16, RowGap = 14, TitleHeight = 64, RowHeight = 104;
    private const float LabelWidth = 250, StepWidth = 90, BoxWidth = 150, Inner = Width - 2 * Pad;

    public static void Build()
    {
        new GameObject("Vorlin Logger").AddComponent<VorlinLogger>();
        BuildTutorial();
        BuildCreativePanel();
    }

    // ---- tutorial hints ------------------------------------------------------------------------

    public static TutorialManager BuildTutorial()
    {
        var canvas = UIFactory.Canvas("Tutorial Hints", HintsOrder);
        var tutorial = canvas.GameObject.AddComponent<TutorialManager>();
        var area = SafeArea(canvas);
        tutorial.m_Steps.Add(new TutorialStep { m_Id = TutorialManager.SwipeToRun, m_Object = SwipeHint(area) });
        tutorial.m_Steps.Add(new TutorialStep { m_Id = TutorialManager.TapAndHold, m_Object = HoldHint(area) });
        return tutorial;
    }

    /// <summary>
    /// A hand sweeping left and right over "Swipe to run", over the path ahead: above the hand and its state
    /// bar, below the row of levels and clear of the evolution button at the right.
    /// </summary>
    private static GameObject SwipeHint(Transform parent)
    {
        var root = UIFactory.Rect("SwipeToRun", parent, new Vector2(0.5f, 1f), new Vector2(0, -605), new Vector2(540, 170));
        HintCaption(root.Transform, "Swipe to run", -40);
        var hand = HintIcon(root.Transform, new Vector2(0, 30), 110);
        var rect = hand.GetComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(-150, 30);
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, new Vector2(150, 30), 0.9f)
            .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(root.GameObject);
        return root.GameObject;
    }

    /// <summary>
    /// A hand pressing down over "Tap and hold", at the right edge of the screen: on the finish wall the hand
    /// slides down the middle and the boxes' labels sit in the middle of each box, so the edge is clear of both.
    /// </summary>
    private static GameObject HoldHint(Transform parent)
    {
        var root = UIFactory.Rect("TapAndHold", parent, new Vector2(1f, 0.5f), new Vector2(-175, -140), new Vector2(290, 290));
        var hand = HintIcon(root.Transform, new Vector2(0, 72), 140);
        hand.Transform.DOScale(0.82f, 0.45f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(root.GameObject);
        HintCaption(root.Transform, "Tap and\nhold", -70, new Vector2(270, 136));
        return root.GameObject;
    }

    private static GameObject HintIcon(Transform parent, Vector2 position, float size)
    {
        // A dark disc under the white hand keeps it readable over the light track and the hand itself.
        var disc = UIFactory.Rect("Hand", parent, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var backdrop = UIFactory.Panel(disc, UIFactory.Ink.WithAlpha(0.45f));
        backdrop.Shape = ImageShape.Circle;
        backdrop.RaycastTarget = false;
        var icon = UIFactory.Fill("Icon", disc.Transform, 24).GameObject.AddComponent<Image>();
        icon.Icon = GameIcons.Hand;
        icon.Color = Color.White;
        icon.RaycastTarget = false;
        return disc.GameObject;
    }

    private static void HintCaption(Transform parent, string caption, float y, Vector2? size = null)
    {
        var pill = UIFactory.Rect("Caption", parent, new Vector2(0.5f, 0.5f), new Vector2(0, y), size ?? new Vector2(520, 90));
        UIFactory.Panel(pill, UIFactory.Ink.WithAlpha(0.6f), 45).RaycastTarget = false;
        UIFactory.Label(UIFactory.Fill("Text", pill.Transform), caption, 52, Color.White);
    }

    // ---- creative panel ------------------------------------------------------------------------

    public static CreativeManager BuildCreativePanel()
    {
        var canvas = UIFactory.Canvas("Creative Tools", CreativeOrder);
        var creative = canvas.GameObject.AddComponent<CreativeManager>();
        creative.m_DefaultSkyboxMat = new Material("Skybox/Gradient") { Name = "Default Skybox" };
        creative.m_GreenSkyboxMat = new Material(GreenSky, "Skybox/Plain") { Name = "Green Skybox" };
        creative.m_IncreaseDiamondValue = DiamondsPerPress;

        float height = Pad + TitleHeight + 4 * (RowGap + RowHeight) + Pad;
        var panel = UIFactory.Rect("Panel", SafeArea(canvas), new Vector2(0.5f, 0f), new Vector2(0, 24 + height / 2f), new Vector2(Width, height));
        UIFactory.Panel(panel, UIFactory.Ink.WithAlpha(0.96f), 36);
        creative.Panel = panel.GameObject;

        UIFactory.Label(Place("Title", panel.Transform, Pad, Pad, 700, TitleHeight), "Creative tools  ·  F2", 42, Color.White.WithAlpha(0.9f), TextAnchor.MiddleLeft);
        var close = Button("Close Button", panel.Transform, "", Step, Pad + Inner - TitleHeight, Pad, TitleHeight, TitleHeight, out _);
        KeyboardShortcut.Add(close, KeyCode.Escape);
        var cross = UIFactory.Fill("Icon", close.Transform, 14).GameObject.AddComponent<Image>();
        cross.Icon = GameIcons.Close;
        cross.Color = Color.White;
        cross.RaycastTarget = false;
        close.Clicked += () => creative.SetPanelOpen(false);

        float y = Pad + TitleHeight + RowGap;
        float half = (Inner - Gap) / 2f;
        Button("Skybox Button", panel.Transform, "Green sky", Sky, Pad, y, half, RowHeight, out var skyboxText).Clicked += creative.BtnChangeSkybox;
        creative.SkyboxBtnText = skyboxText;
        Button("Diamond Button", panel.Transform, $"+{DiamondsPerPress} diamonds", Diamonds, Pad + half + Gap, y, half, RowHeight, out _).Clicked += creative.BtnGiveDiamond;

        float actions = Pad + LabelWidth + Gap + 2 * StepWidth + BoxWidth + 2 * 8 + Gap;
        float actionsWidth = Pad + Inner - actions;
        float actionWidth = (actionsWidth - Gap) / 2f;

        y += RowHeight + RowGap;
        RowLabel(panel.Transform, "Level", y);
        creative.OpenLevelField = Field("Level Field", panel.Transform, y);
        Button("Open Level Button", panel.Transform, "Open", UIFactory.Accent, actions, y, actionsWidth, RowHeight, out _).Clicked += creative.BtnOpenLevel;

        y += RowHeight + RowGap;
        creative.GeneralCamLabel = RowLabel(panel.Transform, "Play cam", y);
        creative.GeneralCamField = Field("Play Cam Field", panel.Transform, y);
        Button("Try Play Cam Button", panel.Transform, "Try", Try, actions, y, actionWidth, RowHeight, out _).Clicked += creative.BtnChangeGeneralCam;
        Button("Save Play Cam Button", panel.Transform, "Save", Sky, actions + actionWidth + Gap, y, actionWidth, RowHeight, out _).Clicked += creative.SaveGeneralCam;

        y += RowHeight + RowGap;
        creative.ScrapedFinishCamLabel = RowLabel(panel.Transform, "Finish cam", y);
        creative.ScrapedFinishCamField = Field("Finish Cam Field", panel.Transform, y);
        Button("Try Finish Cam Button", panel.Transform, "Try", Try, actions, y, actionWidth, RowHeight, out _).Clicked += creative.BtnChangeScrapedFinishCam;
        Button("Save Finish Cam Button", panel.Transform, "Save", Sky, actions + actionWidth + Gap, y, actionWidth, RowHeight, out _).Clicked += creative.SaveFinishCam;

        panel.GameObject.SetActive(false);
        return creative;
    }

    /// <summary>The part of the canvas clear of notches and of the advert banner, which the layout goes in.</summary>
    private static Transform SafeArea(Canvas canvas)
    {
        var area = UIFactory.Fill("Safe Area", canvas.Transform);
        area.GameObject.AddComponent<SafeAreaFitter>();
        return area.Transform;
    }

    private static Text RowLabel(Transform panel, string caption, float y)
    {
        var label = UIFactory.Label(Place(caption + " Label", panel, Pad, y, LabelWidth, RowHeight), caption, 38, Color.White, TextAnchor.MiddleLeft);
        label.LineSpacing = 0.9f;
        // The camera rows' two lines (numbers taken, camera in use and saved) shrink to fit rather than wrap.
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    /// <summary>Minus, the number box and plus, between the row's label and its buttons.</summary>
    private static CreativeInputField Field(string name, Transform panel, float y)
    {
        float x = Pad + LabelWidth + Gap;
        var rect = Place(name, panel, x, y, 2 * StepWidth + BoxWidth + 16, RowHeight);
        var field = rect.GameObject.AddComponent<CreativeInputField>();
        field.MinusButton = Button("Minus", rect.Transform, "-", Step, 0, 0, StepWidth, RowHeight, out _);
        field.PlusButton = Button("Plus", rect.Transform, "+", Step, StepWidth + BoxWidth + 16, 0, StepWidth, RowHeight, out _);

        var box = Place("Box", rect.Transform, StepWidth + 8, 0, BoxWidth, RowHeight);
        field.Frame = UIFactory.Panel(box, Color.White, 22);
        field.FieldButton = box.GameObject.AddComponent<CoreButton>();
        field.FieldButton.TargetGraphic = field.Frame;
        field.Text = UIFactory.Label(UIFactory.Fill("Text", box.Transform), "", 48, UIFactory.Ink);
        field.SetText("1");
        return field;
    }

    private static CoreButton Button(string name, Transform parent, string caption, Color color, float x, float y, float w, float h, out Text label)
    {
        var button = UIFactory.Button(name, parent, caption, color, new Vector2(0, 1), Center(x, y, w, h), new Vector2(w, h), out label);
        button.GetComponent<Image>().CornerRadius = Math.Min(h * 0.5f, 26f);
        return button;
    }

    /// <summary>A rectangle placed by its top-left corner, in units from the parent's top-left corner.</summary>
    private static RectTransform Place(string name, Transform parent, float x, float y, float w, float h) =>
        UIFactory.Rect(name, parent, new Vector2(0, 1), Center(x, y, w, h), new Vector2(w, h));

    private static Vector2 Center(float x, float y, float w, float h) => new(x + w / 2f, -(y + h / 2f));
}

using Tamsel.Core.UI;
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Content.Scenes;

/// <summary>The pieces the HUD and menus are made of: counters, key slots, the level row, chunky buttons and switches.</summary>
public static class HudWidgets
{
    public static readonly Color Glass = UIFactory.Ink.WithAlpha(0.55f);
    public static readonly Color DiamondBlue = Color.FromBytes(0x4F, 0xD2, 0xFF);
    public static readonly Color KeyGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color ChallengePurple = Color.FromBytes(0x8A, 0x5C, 0xF6);
    public static readonly Color SwitchOff = Color.FromBytes(0xB8, 0xBC, 0xCC);

    /// <summary>Height of the top bar's pills, in canvas units.</summary>
    public const float BarHeight = 110f;

    public static Color Darker(Color c, float by) => new(c.R * (1f - by), c.G * (1f - by), c.B * (1f - by), c.A);

    /// <summary>A pill of dark glass with a diamond and a whole-number counter; the diamond's punch plays when a diamond lands.</summary>
    public static CoinBar CoinBar(Transform parent, Vector2 anchor, Vector2 position)
    {
        var rect = UIFactory.Rect("Coin Bar", parent, anchor, position, new Vector2(300, BarHeight));
        UIFactory.Panel(rect, Glass, BarHeight / 2f);
        var bar = rect.GameObject.AddComponent<CoinBar>();
        bar.m_UpdateDuration = 0.5f;

        // The icon holds the number, so a punch on it bounces the whole counter.
        var icon = UIFactory.Rect("Coin Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(45, 0), new Vector2(130, 130));
        var diamond = icon.GameObject.AddComponent<Image>();
        diamond.Icon = GameIcons.Diamond;
        diamond.Color = DiamondBlue;
        Punch(icon.GameObject, 1.3f);
        bar.m_CoinText = UIFactory.Label(UIFactory.Rect("Coin Text", icon.Transform, new Vector2(0.5f), new Vector2(165, 0), new Vector2(190, 90)), "0", 62, Color.White);
        bar.m_CoinText.Overflow = TextOverflow.Shrink;
        bar.m_CoinText.WordWrap = false;
        return bar;
    }

    /// <summary>Three key slots on a pill: a faint outline where a key is missing, a gold key where one is held.</summary>
    public static KeyBar KeyBar(Transform parent, Vector2 anchor, Vector2 position)
    {
        var rect = UIFactory.Rect("Key Bar", parent, anchor, position, new Vector2(300, BarHeight));
        UIFactory.Panel(rect, Glass, BarHeight / 2f);
        var bar = rect.GameObject.AddComponent<KeyBar>();
        for (int i = 0; i < 3; i++)
        {
            var slot = UIFactory.Rect("Key Slot " + i, rect.Transform, new Vector2(0.5f), new Vector2(-88 + i * 88, 0), new Vector2(96, 96));
            slot.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            Punch(slot.GameObject, 1.4f);
            var empty = Icon("Empty", slot.Transform, GameIcons.Key, Color.White.WithAlpha(0.22f));
            empty.RaycastTarget = false;
            var key = Icon("Key", slot.Transform, GameIcons.Key, KeyGold);
            key.RaycastTarget = false;
            key.GameObject.SetActive(false);
            bar.m_Keys.Add(key.Transform);
        }
        return bar;
    }

    /// <summary>The row of the five levels of a group with the group's challenge at its end.</summary>
    public static ProgressiveLevelBar LevelRow(Transform parent, Vector2 anchor, Vector2 position)
    {
        const float step = 150f;
        var rect = UIFactory.Rect("Progressive Level Bar", parent, anchor, position, new Vector2(6 * step, 140));
        var row = rect.GameObject.AddComponent<ProgressiveLevelBar>();

        // Both backgrounds span the six places; the plain one ends in the group's star, the other
        // leaves the sixth place to the challenge.
        row.m_NonChallengeBar = RowBackground("Non Challenge Bar", rect.Transform, 5 * step + 60);
        var goal = Disc("Goal", row.m_NonChallengeBar.Transform, 92, KeyGold, Color.White, 5);
        goal.RectTransform.AnchoredPosition = new Vector2(2.5f * step, 0);
        Icon("Star", goal.Transform, GameIcons.Star, Color.White, 18).RaycastTarget = false;
        row.m_ChallengeBar = RowBackground("Challenge Bar", rect.Transform, 5 * step + 60);

        for (int i = 0; i < 5; i++)
            row.m_Items.Add(LevelItem("Level " + (i + 1), rect.Transform, new Vector2(-2.5f * step + i * step, 0), challenge: false));
        row.m_ChallengeLevelItem = LevelItem("Challenge", rect.Transform, new Vector2(2.5f * step, 0), challenge: true);
        return row;
    }

    private static GameObject RowBackground(string name, Transform parent, float width)
    {
        var holder = UIFactory.Rect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(width, 140));
        UIFactory.Panel(UIFactory.Rect("Track", holder.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(width, 34)), Glass, 17);
        return holder.GameObject;
    }

    private static ProgressiveLevelBarItem LevelItem(string name, Transform parent, Vector2 position, bool challenge)
    {
        var rect = UIFactory.Rect(name, parent, new Vector2(0.5f), position, new Vector2(130, 130));
        var item = rect.GameObject.AddComponent<ProgressiveLevelBarItem>();
        var face = challenge ? ChallengePurple : UIFactory.Accent;

        var normal = Disc("Default", rect.Transform, 92, Color.White, UIFactory.Ink.WithAlpha(0.15f), 4);
        item.m_DefaultStateObj = normal.GameObject;
        item.m_DefaultStateLevelText = UIFactory.Label(UIFactory.Fill("Number", normal.Transform), challenge ? "VS" : "1", 44, UIFactory.Ink);

        var current = Disc("Current", rect.Transform, 126, face, Color.White, 8);
        item.m_CurrentStateObj = current.GameObject;
        item.m_CurrentStateLevelText = UIFactory.Label(UIFactory.Fill("Number", current.Transform), challenge ? "VS" : "1", 56, Color.White);

        var versus = Disc("Challenge State", rect.Transform, 104, ChallengePurple, Color.White.WithAlpha(0.9f), 5);
        UIFactory.Label(UIFactory.Fill("VS", versus.Transform), "VS", 44, Color.White);
        item.m_ChallengeState = versus.GameObject;
        item.SetDefault();
        return item;
    }

    /// <summary>A circle with an outline, centred in its parent.</summary>
    public static Image Disc(string name, Transform parent, float size, Color color, Color outline, float outlineWidth)
    {
        var image = UIFactory.Panel(UIFactory.Rect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size, size)), color);
        image.Shape = ImageShape.Circle;
        image.OutlineColor = outline;
        image.OutlineWidth = outlineWidth;
        return image;
    }

    /// <summary>A procedural icon filling its parent.</summary>
    public static Image Icon(string name, Transform parent, VectorIcon icon, Color color, float margin = 0f)
    {
        var image = UIFactory.Fill(name, parent, margin).GameObject.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A big rounded button with a darker lip under its face, so it reads as pressable, and a click
    /// that bounces it and clicks.
    /// </summary>
    public static CoreButton ChunkyButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var rect = UIFactory.Rect(name, parent, anchor, position, size);
        float lip = Math.Max(8f, size.Y * 0.07f);
        UIFactory.Panel(UIFactory.Rect("Lip", rect.Transform, new Vector2(0.5f), new Vector2(0, -lip), size), Darker(color, 0.28f), radius);
        var face = UIFactory.Panel(UIFactory.Fill("Face", rect.Transform), color, radius);
        face.Gradient = Darker(color, 0.1f);
        var button = rect.GameObject.AddComponent<CoreButton>();
        button.TargetGraphic = face;
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.82f, 0.82f, 0.82f) };
        button.m_ClickFeedback = ClickFeedback(rect.GameObject);
        return button;
    }

    /// <summary>A round button of dark glass with an icon (the settings gear, the close cross).</summary>
    public static CoreButton RoundIconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color, VectorIcon icon, Color iconColor)
    {
        var rect = UIFactory.Rect(name, parent, anchor, position, new Vector2(size, size));
        var face = UIFactory.Panel(rect, color);
        face.Shape = ImageShape.Circle;
        var glyph = Icon("Icon", rect.Transform, icon, iconColor, size * 0.2f);
        glyph.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<CoreButton>();
        button.TargetGraphic = face;
        button.m_ClickFeedback = ClickFeedback(rect.GameObject);
        return button;
    }

    /// <summary>A switch: the on picture (green, knob right) under the off picture (grey, knob left), which covers it while off.</summary>
    public static T Switch<T>(string name, Transform parent, Vector2 anchor, Vector2 position) where T : CoreButtonToggle, new()
    {
        var size = new Vector2(230, 112);
        var rect = UIFactory.Rect(name, parent, anchor, position, size);
        var toggle = rect.GameObject.AddComponent<T>();
        toggle.m_OnImage = SwitchFace("On", rect.Transform, UIFactory.Go, "ON", knobRight: true);
        toggle.m_OffImage = SwitchFace("Off", rect.Transform, SwitchOff, "OFF", knobRight: false);
        toggle.m_OffImage.GameObject.SetActive(false);
        var button = rect.GameObject.AddComponent<CoreButton>();
        button.TargetGraphic = toggle.m_OnImage;
        button.m_ClickFeedback = ClickFeedback(rect.GameObject);
        return toggle;
    }

    private static Image SwitchFace(string name, Transform parent, Color color, string caption, bool knobRight)
    {
        var face = UIFactory.Panel(UIFactory.Fill(name, parent), color, 56);
        face.Gradient = Darker(color, 0.08f);
        float side = knobRight ? 1f : 0f;
        var knob = UIFactory.Panel(UIFactory.Rect("Knob", face.Transform, new Vector2(side, 0.5f), new Vector2(knobRight ? -56 : 56, 0), new Vector2(92, 92)), Color.White);
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;
        var label = UIFactory.Label(UIFactory.Rect("Label", face.Transform, new Vector2(1f - side, 0.5f), new Vector2(knobRight ? 62 : -62, 0), new Vector2(110, 80)), caption, 40, Color.White);
        label.WordWrap = false;
        return face;
    }

    /// <summary>A scale punch from 1 to <paramref name="peak"/> that the game plays when something lands on the object.</summary>
    public static TweenAnimation Punch(GameObject target, float peak)
    {
        var punch = target.AddComponent<TweenAnimation>();
        punch.Type = TweenAnimationType.Scale;
        punch.From = Vector3.One;
        punch.To = new Vector3(peak, peak, 1f);
        punch.Duration = 0.1f;
        punch.Ease = Ease.OutQuad;
        return punch;
    }

    /// <summary>A gentle endless breathing of the scale, to draw the eye (the play button).</summary>
    public static void Breathe(GameObject target, float peak, float period)
    {
        var breathe = target.AddComponent<TweenAnimation>();
        breathe.Type = TweenAnimationType.Scale;
        breathe.From = Vector3.One;
        breathe.To = new Vector3(peak, peak, 1f);
        breathe.Duration = period / 2f;
        breathe.Ease = Ease.InOutSine;
        breathe.Loops = -1;
        breathe.LoopType = LoopType.Yoyo;
        target.AddComponent<CoreUIAnimation>();
    }

    /// <summary>A panel that pops in, a little small and transparent to full size, each time it is shown.</summary>
    public static void PopIn(GameObject target)
    {
        var grow = target.AddComponent<TweenAnimation>();
        grow.Type = TweenAnimationType.Scale;
        grow.From = new Vector3(0.85f, 0.85f, 1f);
        grow.To = Vector3.One;
        grow.Duration = 0.28f;
        grow.Ease = Ease.OutBack;
        target.AddComponent<CanvasGroup>();
        var fade = target.AddComponent<TweenAnimation>();
        fade.Type = TweenAnimationType.Fade;
        fade.FromAlpha = 0f;
        fade.ToAlpha = 1f;
        fade.Duration = 0.18f;
        fade.Ease = Ease.Linear;
        target.AddComponent<CoreUIAnimation>();
    }

    public static Feedbacks ClickFeedback(GameObject button)
    {
        var feedback = button.AddComponent<Feedbacks>();
        feedback.Effects.Add(new ScalePunchEffect { Target = button.Transform, Punch = new Vector3(0.08f, 0.08f, 0f), Duration = 0.22f, Vibrato = 6 });
        feedback.Effects.Add(new SoundEffect { SoundName = "click" });
        return feedback;
    }
}

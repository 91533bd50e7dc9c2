namespace Tamsel.Content.Scenes;

/// <summary>Builds the common UI pieces of the game's screens: canvases, panels, labels and buttons.</summary>
public static class UIFactory
{
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2D, 0x42);
    public static readonly Color White = Color.White;
    public static readonly Color Accent = Color.FromBytes(0xFF, 0x6B, 0x8B);
    public static readonly Color Go = Color.FromBytes(0x3D, 0xD6, 0x8C);

    /// <summary>A screen-space canvas of 1080x1920 reference units, scaled to fit the screen whatever its shape.</summary>
    public static Canvas Canvas(string name, int sortOrder, Transform parent = null)
    {
        var rect = RectTransform.Create(name, parent);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = UICanvasScaler.MatchFor(Screen.Width, Screen.Height);
        rect.GameObject.AddComponent<UICanvasScaler>().m_Scaler = canvas;
        return canvas;
    }

    /// <summary>
    /// A canvas in the world, <paramref name="height"/> above <paramref name="parent"/>, of
    /// <paramref name="size"/> units at a hundredth of a world unit each, that always turns its face to the
    /// camera: the labels that ride above a runner, read from wherever the camera is.
    /// </summary>
    public static RectTransform WorldCanvasAbove(string name, Transform parent, Vector2 size, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        rect.Transform.LocalPosition = new Vector3(0, height, 0);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = 0.01f;
        rect.GameObject.AddComponent<LookCamera>();
        return rect;
    }

    /// <summary>A rectangle anchored at one point of its parent (anchors given as fractions, y up).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less a margin.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0f)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch(margin);
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, float cornerRadius = 0f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        if (cornerRadius > 0f)
        {
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = cornerRadius;
        }
        return image;
    }

    public static Text Label(RectTransform rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A large rounded button with a centred label.</summary>
    public static Tamsel.Core.UI.CoreButton Button(string name, Transform parent, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, out Text label)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var background = Panel(rect, color, size.Y * 0.5f);
        var button = rect.GameObject.AddComponent<Tamsel.Core.UI.CoreButton>();
        button.TargetGraphic = background;
        label = Label(Fill("Label", rect.Transform), caption, size.Y * 0.42f, White);
        return button;
    }
}

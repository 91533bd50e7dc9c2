namespace Tamsl.UI;

/// <summary>Fits its rectangle into the part of the screen free of notches and rounded corners, once, when created.</summary>
public class SafeAreaFitter : Component
{
    protected override void Awake()
    {
        var area = Screen.safeArea;
        float width = Screen.width, height = Screen.height;
        if (width <= 0 || height <= 0) return;
        // The safe area is measured from the top of the screen and anchors from the bottom.
        float bottom = height - area.YMax;
        float top = height - area.Y;
        var rect = RectTransform.Require(GameObject);
        rect.AnchorMin = new Vector2(area.X / width, bottom / height);
        rect.AnchorMax = new Vector2(area.XMax / width, top / height);
    }
}

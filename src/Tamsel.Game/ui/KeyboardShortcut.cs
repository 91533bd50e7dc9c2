namespace Tamsel.UI;

/// <summary>
/// Marks a button that a key presses: Enter for a screen's main way on (PLAY, NEXT, RESTART, RESUME),
/// Escape for its way back (closing a panel, saying no). <see cref="KeyboardShortcuts"/> presses it.
/// </summary>
public class KeyboardShortcut : Component
{
    public KeyCode Key { get; set; } = KeyCode.Return;

    /// <summary>Gives <paramref name="button"/> the shortcut <paramref name="key"/>; a button may have several.</summary>
    public static T Add<T>(T button, KeyCode key) where T : Button
    {
        button.GameObject.AddComponent<KeyboardShortcut>().Key = key;
        return button;
    }

    /// <summary>
    /// Presses the button of the top-most screen that has <paramref name="key"/> as its shortcut and could be
    /// pressed by a finger right now: shown, interactable and not covered at its middle by anything else
    /// (a popup over it, an advert). False when there is none.
    /// </summary>
    public static bool PressTopMost(GameHost host, KeyCode key)
    {
        Button best = null;
        int bestOrder = int.MinValue;
        foreach (var shortcut in host.Scene.FindObjectsOfType<KeyboardShortcut>())
        {
            if (shortcut.Key != key || !shortcut.IsActiveAndEnabled) continue;
            var button = shortcut.GetComponent<Button>();
            if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            if (!IsUncovered(host, button, out int order) || order < bestOrder) continue;
            best = button;
            bestOrder = order;
        }
        if (best == null) return false;
        best.Press();
        return true;
    }

    /// <summary>A finger at the button's middle would land on the button (or on something inside it).</summary>
    private static bool IsUncovered(GameHost host, Button button, out int sortOrder)
    {
        sortOrder = 0;
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var hits = host.UI.RaycastAll(rect.GetScreenRect().Center);
        if (hits.Count == 0) return false;
        for (var t = hits[0].GameObject.Transform; t != null; t = t.Parent)
        {
            if (t != button.Transform) continue;
            sortOrder = hits[0].Canvas.SortOrder;
            return true;
        }
        return false;
    }
}

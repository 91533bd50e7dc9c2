/*
 * Narrows a scene's buttons to those a press at their centre would reach. Find passes each Button
 * through IsLive, which checks its state, then the screen bounds, then a UI raycast.
 */
namespace Tamsel.Playtest;

/// <summary>The buttons a finger could press right now: on screen, interactable, and top-most at their centre.</summary>
public static class LiveButtons
{
    public static List<Button> Find(GameHost host)
    {
        var live = new List<Button>();
        foreach (var button in host.Scene.FindObjectsOfType<Button>())
            if (IsLive(host, button)) live.Add(button);
        return live;
    }

    public static bool IsLive(GameHost host, Button button)
    {
        if (button == null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var rect = button.GetComponent<RectTransform>();
        if (rect == null) return false;
        var centre = rect.GetScreenRect().Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > host.Screen.Width || centre.Y > host.Screen.Height) return false;
        // Only the first hit decides, so a button whose centre is covered by something with
        // another click handler, or none, is left out.
        var hits = host.UI.RaycastAll(centre);
        return hits.Count > 0 && UISystem.FindHandler<IPointerClickHandler>(hits[0].GameObject) == button.GameObject;
    }
}

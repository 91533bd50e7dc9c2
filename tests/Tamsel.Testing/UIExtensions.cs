namespace Tamsel.Testing;

/// <summary>Finding and pressing the game's UI the way a player does.</summary>
public static class UIExtensions
{
    /// <summary>The component of type <typeparamref name="T"/> on the object named <paramref name="name"/> under <paramref name="root"/> (hidden ones included).</summary>
    public static T Find<T>(this Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.Name == name);

    /// <summary>Taps the middle of the object on screen.</summary>
    public static void TapOn(this HeadlessHost host, Component target) =>
        host.Tap(target.GetComponent<RectTransform>().GetScreenRect().Center);
}

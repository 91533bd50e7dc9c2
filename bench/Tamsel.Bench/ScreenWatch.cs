/*
 * Finds the showing screens by walking the scene's components and reading their state through
 * reflection, so a screen needs no registration but must keep to the naming pattern. Showing gives
 * the present moment; Sample adds that to Seen, which only grows and holds each name once.
 */
using System.Reflection;

namespace Tamsel.Bench;

/// <summary>Which of the game's screens are showing: every component named "...Screen" (shown state or visible container) and the advert overlay.</summary>
public sealed class ScreenWatch
{
    public SortedSet<string> Seen { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> Showing(GameHost host)
    {
        foreach (var c in host.Scene.FindObjectsOfType<Component>())
        {
            var type = c.GetType();
            if (!type.Name.EndsWith("Screen", StringComparison.Ordinal) || !c.GameObject.ActiveInHierarchy) continue;
            if (IsShown(c)) yield return type.Name;
        }
        if (host.Services.Adverts is LocalAdvertNetwork ads && ads.IsShowing) yield return "Advert overlay";
    }

    public void Sample(GameHost host)
    {
        foreach (string name in Showing(host)) Seen.Add(name);
    }

    private static bool IsShown(Component c)
    {
        var shown = c.GetType().GetProperty("IsShown", BindingFlags.Public | BindingFlags.Instance);
        // A public bool IsShown decides alone when present. Otherwise a public m_Container field
        // is consulted, and a missing or null one counts as not shown.
        if (shown?.PropertyType == typeof(bool)) return (bool)shown.GetValue(c);
        var container = c.GetType().GetField("m_Container", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c);
        return container switch
        {
            GameObject go => go.ActiveInHierarchy,
            Component comp => comp.GameObject.ActiveInHierarchy,
            _ => false,
        };
    }
}

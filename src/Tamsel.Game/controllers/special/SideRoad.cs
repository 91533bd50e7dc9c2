namespace Tamsel.Controllers;

/// <summary>
/// A side road: a second path that leaves the level's path at a fork and joins it again further on. A
/// hand that runs through its entry ("SireRoad_Enter", a child of this object) is switched onto it at the
/// fork and back onto the level's path at the merge. Only the first side road entered in a level is taken.
/// </summary>
public class SideRoad : Component
{
    /// <summary>The index of the side road's connection at both junction nodes.</summary>
    public int m_SwitchIndex = 1;
    public Spline m_SplineComputer;
    public JunctionSwitch m_JunctionSwitch_Enter;
    public JunctionSwitch m_JunctionSwitch_Exit;

    /// <summary>Opens the way onto the side road at the fork and back onto the level's path (connection 0) at the merge.</summary>
    public void Open()
    {
        SetFirstBridge(m_JunctionSwitch_Enter, 0, m_SwitchIndex);
        SetFirstBridge(m_JunctionSwitch_Exit, m_SwitchIndex, 0);
    }

    private static void SetFirstBridge(JunctionSwitch _switch, int _a, int _b)
    {
        if (_switch == null) return;
        if (_switch.Bridges.Count == 0) _switch.Bridges.Add(new JunctionBridge());
        var bridge = _switch.Bridges[0];
        bridge.A = _a;
        bridge.B = _b;
    }
}

namespace Tamsel.Core.UI;

/// <summary>Names shared by every screen.</summary>
public static class CoreScreen
{
    public enum State { Shown = 0, Hidden = 1 }
}

namespace Tamsel.Core;

/// <summary>The analytics service's iOS-only hooks; the desktop game has none.</summary>
public class VorlinIOS
{
}

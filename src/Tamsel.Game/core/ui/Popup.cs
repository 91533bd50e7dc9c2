namespace Tamsel.Core.UI;

/// <summary>Marks an object as a popup: a panel shown over the screens.</summary>
public class Popup : Component
{
}

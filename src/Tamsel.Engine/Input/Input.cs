namespace Tamsel.Engine;

/// <summary>Reads the current host's keyboard, in the words the game uses.</summary>
public static class Input
{
    private static KeyboardState K => GameHost.RequireCurrent().Keyboard;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => K.IsHeld(key);
    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => K.WasPressed(key);
    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => K.WasReleased(key);
}

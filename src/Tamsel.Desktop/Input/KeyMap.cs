/*
 * Builds a fixed list that pairs engine key codes with raylib keys, filled once by the static
 * initialiser and exposed read-only. Runs of letters, digits and function keys are generated, and
 * the rest are listed by hand.
 */
using Raylib_cs;

namespace Tamsel.Desktop.Input;

/// <summary>Which raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    public static readonly IReadOnlyList<(KeyCode Engine, KeyboardKey Raylib)> Pairs = Build();

    private static List<(KeyCode, KeyboardKey)> Build()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>();
        // Adding the same offset to both enums works only while each numbers its run
        // consecutively: i = 2 pairs KeyCode.C with KeyboardKey.C.
        for (int i = 0; i < 26; i++) pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // These keys are paired by name, one by one, as names can differ: Return goes with Enter.
        pairs.AddRange(new[]
        {
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        });
        return pairs;
    }
}

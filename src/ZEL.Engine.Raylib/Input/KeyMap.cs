/*
 * Pairs game keys with raylib keys in one table, built once by Build, which WindowInput.Poll walks
 * on each poll to pass every listed key's down state to the feed; a key left out is not reported
 * by that loop.
 */
using Raylib_cs;

namespace ZEL.Engine.Raylib;

/// <summary>The game's keys and the window library's names for them.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Library)[] Keys = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = new List<(Key, KeyboardKey)>();
        // Adding i to an enum's first member needs both enums to number the letters consecutively
        // in the same order: i = 25 must land on Z in each.
        for (int i = 0; i < 26; i++)
            keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            keys.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        // Twelve steps from F1, so i = 11 pairs F12.
        for (int i = 0; i < 12; i++)
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These are paired by name, so they don't depend on either enum's numbering; left and
        // right modifiers stay separate keys.
        keys.AddRange(new[]
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right), (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        });
        return keys.ToArray();
    }
}

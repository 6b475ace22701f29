/*
 * Translates window-library keys into engine key codes through one table, and script key names
 * into window-library keys. The table is built once, when the type is initialised, and ToCode
 * scans it on each call. TryParseName goes by the enum's own names instead, so it can accept a key
 * the table lacks, which ToCode then turns into None.
 */
using Lanehold.Engine;
using Raylib_cs;

namespace Lanehold.Desktop.Platform;

/// <summary>The desktop's keys and the game's key codes, and key names as scripts write them (SPACE, ONE, F11, LEFT_SHIFT).</summary>
public static class KeyMap
{
    public static readonly (KeyboardKey key, KeyCode code)[] Pairs = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter),
            (KeyboardKey.KpEnter, KeyCode.Enter), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
            (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
        };
        // These loops need both enums to number each run consecutively: i = 3 pairs Three with
        // Alpha3.
        for (int i = 0; i <= 9; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    public static KeyCode ToCode(KeyboardKey k)
    {
        foreach (var (key, code) in Pairs) if (key == k) return code;
        return KeyCode.None;
    }

    /// <summary>A key by its desktop name: SPACE, ESCAPE, ONE, A, F11, LEFT_SHIFT, KP_ENTER (any case).</summary>
    public static bool TryParseName(string name, out KeyboardKey key)
    {
        key = KeyboardKey.Null;
        if (string.IsNullOrWhiteSpace(name)) return false;
        string n = name.Trim().Replace("_", "");
        // KEY_A arrives here as KEYA and becomes A; a bare KEY is left whole.
        if (n.StartsWith("KEY", StringComparison.OrdinalIgnoreCase) && n.Length > 3) n = n[3..];
        // Handled before the enum parse, which would read "7" as the numeric value 7 rather than
        // the key Seven.
        if (n.Length == 1 && char.IsDigit(n[0])) { key = KeyboardKey.Zero + (n[0] - '0'); return true; }
        // The enum parse also accepts numbers, so IsDefined rejects those that match no key.
        return Enum.TryParse(n, ignoreCase: true, out key) && key != KeyboardKey.Null && Enum.IsDefined(key);
    }
}

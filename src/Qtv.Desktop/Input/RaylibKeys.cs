/*
 * Holds the table that ties each engine key to its raylib key, built once when the type is
 * initialised. The keyboard reader walks the pairs every frame and copies each key's down state,
 * so a key without a pair here gets no state from that loop.
 */
using Qtv.Engine.Input;
using Raylib_cs;

namespace Qtv.Desktop.Input;

/// <summary>Our keys and the window library's, pair by pair.</summary>
internal static class RaylibKeys
{
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The runs step both enums together, so they need consecutive values in the same order on
        // both sides: i = 2 pairs Key.C with KeyboardKey.C. Reordering either enum would silently
        // cross keys.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        // Digits start at zero, so i = 3 pairs Digit3 with KeyboardKey.Three.
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Numpad0 + i, KeyboardKey.Kp0 + i));
        // The rest are paired by name, one at a time, since no shared run is assumed for them.
        // Some names differ between the sides, such as Quote with Apostrophe and Backquote with
        // Grave.
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Backquote, KeyboardKey.Grave),
            (Key.NumpadEnter, KeyboardKey.KpEnter), (Key.NumpadPlus, KeyboardKey.KpAdd), (Key.NumpadMinus, KeyboardKey.KpSubtract),
            (Key.NumpadMultiply, KeyboardKey.KpMultiply), (Key.NumpadDivide, KeyboardKey.KpDivide), (Key.NumpadPeriod, KeyboardKey.KpDecimal),
        });
        return list.ToArray();
    }
}

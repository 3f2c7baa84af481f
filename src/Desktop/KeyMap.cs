/*
 * Translates engine keys to Raylib keys. ToRaylib answers for a single key, and Build runs it over
 * the whole Key enum once, when the type is initialised, to fill the table that callers can loop
 * over.
 */
using Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>Which Raylib key stands for each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key with its Raylib key; <see cref="Key.None"/> is left out.</summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> All = Build();

    /// <summary>
    /// The ranges work by offset, so letters, digits and function keys must be contiguous and in
    /// the same order in both enums: Key.C is 2 past Key.A and gives KeyboardKey.A + 2. A key
    /// without an arm gives Null, yet still gets a row in All unless it is Key.None.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => KeyboardKey.Null,
    };

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var list = new List<(Key, KeyboardKey)>(keys.Length);
        foreach (var key in keys)
        {
            if (key != Key.None)
            {
                list.Add((key, ToRaylib(key)));
            }
        }
        return [.. list];
    }
}

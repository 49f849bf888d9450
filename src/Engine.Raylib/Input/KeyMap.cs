/*
 * Translates keys both ways between the engine and raylib: Build fills an array indexed by engine
 * key, and Reverse inverts it into a dictionary. Both tables are made once, when the class is
 * initialised, and only read afterwards.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Input;

/// <summary>The raylib key behind each engine key.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] ByKey = Build();
    /// <summary>
    /// Must stay below ByKey: static fields initialise in textual order, and Reverse reads that
    /// array.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Reverse();

    /// <summary>
    /// The unsigned cast folds both bounds into one test: -1 becomes 4294967295 and yields Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)ByKey.Length ? ByKey[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key of a raylib key code; <see cref="Key.None"/> for keys the engine does not know.</summary>
    public static Key FromRaylib(KeyboardKey key) => ByRaylib.GetValueOrDefault(key, Key.None);

    private static Dictionary<KeyboardKey, Key> Reverse()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (var key = 1; key < ByKey.Length; key++)
            reverse[ByKey[key]] = (Key)key;
        return reverse;
    }

    private static KeyboardKey[] Build()
    {
        // Sized by the number of enum values and indexed by value, so Key must stay numbered from
        // 0 without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        map[(int)Key.None] = KeyboardKey.Null;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.F1] = KeyboardKey.F1;
        map[(int)Key.F2] = KeyboardKey.F2;
        map[(int)Key.F3] = KeyboardKey.F3;
        map[(int)Key.F5] = KeyboardKey.F5;
        map[(int)Key.F11] = KeyboardKey.F11;
        map[(int)Key.F12] = KeyboardKey.F12;
        // Relies on both enums keeping their letters consecutive: letter 2 pairs Key.A + 2 with
        // KeyboardKey.A + 2. The digits below need the same.
        for (var letter = 0; letter < 26; letter++)
            map[(int)Key.A + letter] = KeyboardKey.A + letter;
        for (var digit = 0; digit < 10; digit++)
            map[(int)Key.Digit0 + digit] = KeyboardKey.Zero + digit;
        return map;
    }
}

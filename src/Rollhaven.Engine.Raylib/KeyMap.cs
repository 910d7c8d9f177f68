/*
 * Translates engine keys and pad buttons into Raylib's codes: keys go through an array built once,
 * when the class is initialised, and indexed by the key's numeric value, while pad buttons go
 * through a switch.
 */
namespace Rollhaven.Engine.RaylibBackend;

/// <summary>The engine's keys on Raylib's keyboard codes.</summary>
static class KeyMap
{
    static readonly KeyboardKey[] table = Build();

    static KeyboardKey[] Build()
    {
        // One slot per Key member, so each value mapped below must lie between 0 and the member
        // count minus one; a value outside throws here and the class fails to initialise. A key
        // left without a Map call keeps the zero default, which is KeyboardKey.Null.
        var t = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Writes by the key's value, so the order of the calls below is free; mapping a key twice
        // keeps the last code.
        void Map(Key k, KeyboardKey r) => t[(int)k] = r;
        Map(Key.None, KeyboardKey.Null);
        Map(Key.Space, KeyboardKey.Space);
        Map(Key.Escape, KeyboardKey.Escape);
        Map(Key.Enter, KeyboardKey.Enter);
        Map(Key.F11, KeyboardKey.F11);
        Map(Key.R, KeyboardKey.R);
        Map(Key.S, KeyboardKey.S);
        Map(Key.D, KeyboardKey.D);
        Map(Key.A, KeyboardKey.A);
        Map(Key.W, KeyboardKey.W);
        Map(Key.Up, KeyboardKey.Up);
        Map(Key.Down, KeyboardKey.Down);
        Map(Key.Left, KeyboardKey.Left);
        Map(Key.Right, KeyboardKey.Right);
        Map(Key.Digit1, KeyboardKey.One);
        Map(Key.Digit2, KeyboardKey.Two);
        Map(Key.Digit3, KeyboardKey.Three);
        Map(Key.Digit4, KeyboardKey.Four);
        Map(Key.Digit5, KeyboardKey.Five);
        Map(Key.Digit6, KeyboardKey.Six);
        Map(Key.Tab, KeyboardKey.Tab);
        Map(Key.Backquote, KeyboardKey.Grave);
        Map(Key.G, KeyboardKey.G);
        Map(Key.B, KeyboardKey.B);
        Map(Key.Digit7, KeyboardKey.Seven);
        Map(Key.Digit8, KeyboardKey.Eight);
        Map(Key.Digit9, KeyboardKey.Nine);
        Map(Key.Digit0, KeyboardKey.Zero);
        Map(Key.LeftShift, KeyboardKey.LeftShift);
        Map(Key.H, KeyboardKey.H);
        Map(Key.M, KeyboardKey.M);
        return t;
    }

    /// <summary>A on the bottom face, B on the right one, as on the common layout.</summary>
    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison guards both ends:
    /// (Key)(-1) becomes 4294967295 and gives Null instead of throwing.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)table.Length ? table[(int)key] : KeyboardKey.Null;
}

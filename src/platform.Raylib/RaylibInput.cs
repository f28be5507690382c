/*
 * Turns the device state raylib holds at the moment of a poll into one reused input record. A
 * static table pairs raylib keys with engine keys; Poll walks it to find the keys that are down,
 * and a dictionary built from the same table serves Map, which translates codes taken from
 * raylib's queue of pressed keys. RaylibBackend.PollInput calls Poll with the window height it has
 * just read, which the mouse flip depends on.
 */
using System.Numerics;
using System.Text;

namespace Modiste.Platform.Raylib;

/// <summary>Reads raylib's devices into the engine's <see cref="RawInput"/>: the mouse with the origin moved to the bottom
/// left, buttons, wheel, keys and typed characters.</summary>
internal sealed class RaylibInput
{
    static readonly (RL.KeyboardKey key, KeyCode code)[] Keys = BuildKeys();
    /// <summary>
    /// Must stay below Keys, since static fields initialise in textual order. ToDictionary throws
    /// on a repeated raylib key, so list each one once in BuildKeys.
    /// </summary>
    static readonly Dictionary<RL.KeyboardKey, KeyCode> ByKey = Keys.ToDictionary(k => k.key, k => k.code);
    /// <summary>
    /// Poll hands out this same instance each time, so a caller that needs older input must copy it
    /// before the next poll.
    /// </summary>
    readonly RawInput raw = new();

    static (RL.KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(RL.KeyboardKey, KeyCode)>
        {
            (RL.KeyboardKey.Escape, KeyCode.Escape), (RL.KeyboardKey.Enter, KeyCode.Return), (RL.KeyboardKey.Tab, KeyCode.Tab),
            (RL.KeyboardKey.Backspace, KeyCode.Backspace), (RL.KeyboardKey.Delete, KeyCode.Delete), (RL.KeyboardKey.Insert, KeyCode.Insert),
            (RL.KeyboardKey.Space, KeyCode.Space), (RL.KeyboardKey.Apostrophe, KeyCode.Quote), (RL.KeyboardKey.Comma, KeyCode.Comma),
            (RL.KeyboardKey.Minus, KeyCode.Minus), (RL.KeyboardKey.Period, KeyCode.Period), (RL.KeyboardKey.Slash, KeyCode.Slash),
            (RL.KeyboardKey.Semicolon, KeyCode.Semicolon), (RL.KeyboardKey.Equal, KeyCode.Equals), (RL.KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (RL.KeyboardKey.Backslash, KeyCode.Backslash), (RL.KeyboardKey.RightBracket, KeyCode.RightBracket), (RL.KeyboardKey.Grave, KeyCode.BackQuote),
            (RL.KeyboardKey.Up, KeyCode.UpArrow), (RL.KeyboardKey.Down, KeyCode.DownArrow), (RL.KeyboardKey.Left, KeyCode.LeftArrow),
            (RL.KeyboardKey.Right, KeyCode.RightArrow), (RL.KeyboardKey.Home, KeyCode.Home), (RL.KeyboardKey.End, KeyCode.End),
            (RL.KeyboardKey.PageUp, KeyCode.PageUp), (RL.KeyboardKey.PageDown, KeyCode.PageDown),
            (RL.KeyboardKey.LeftShift, KeyCode.LeftShift), (RL.KeyboardKey.RightShift, KeyCode.RightShift),
            (RL.KeyboardKey.LeftControl, KeyCode.LeftControl), (RL.KeyboardKey.RightControl, KeyCode.RightControl),
            (RL.KeyboardKey.LeftAlt, KeyCode.LeftAlt), (RL.KeyboardKey.RightAlt, KeyCode.RightAlt),
            (RL.KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (RL.KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (RL.KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (RL.KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (RL.KeyboardKey.KpAdd, KeyCode.KeypadPlus), (RL.KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        // These runs need both enums to number their members consecutively: A + 25 has to be Z on
        // each side, and Zero + 7 pairs with Alpha0 + 7.
        for (int i = 0; i < 26; i++) list.Add((RL.KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((RL.KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((RL.KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((RL.KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>The engine key for a raylib key code, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode Map(RL.KeyboardKey key) => ByKey.GetValueOrDefault(key, KeyCode.None);

    public RawInput Poll(int screenHeight)
    {
        raw.Clear();
        var m = Rl.GetMousePosition();
        // At a height of 960, a raylib y of 0 becomes 960 and a y of 959 becomes 1.
        raw.mousePosition = new Vector2(m.X, screenHeight - m.Y);
        raw.buttons[0] = Rl.IsMouseButtonDown(RL.MouseButton.Left);
        raw.buttons[1] = Rl.IsMouseButtonDown(RL.MouseButton.Right);
        raw.buttons[2] = Rl.IsMouseButtonDown(RL.MouseButton.Middle);
        raw.wheel = Rl.GetMouseWheelMove();
        // Has to come before the queue is drained, because the tap test below looks in keysHeld to
        // leave out keys still down.
        foreach (var (key, code) in Keys) if (Rl.IsKeyDown(key)) raw.keysHeld.Add(code);
        // A press and release between two polls leaves no held state; the queue of pressed keys still has it.
        for (int k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
        {
            var code = Map((RL.KeyboardKey)k);
            // A key without an engine counterpart is dropped, but the loop goes on to empty the
            // queue.
            if (code != KeyCode.None && !raw.keysHeld.Contains(code)) raw.keysTapped.Add(code);
        }
        // Written into the list as UTF-16 without a string per character.
        Span<char> units = stackalloc char[2];
        // Control codes below 32 and DEL (127) are skipped, and TryCreate refuses surrogates and
        // values above 0x10FFFF. A code point beyond 0xFFFF, such as 0x1F600, adds two chars,
        // hence the buffer of two.
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
            if (c is >= 32 and not 127 && Rune.TryCreate(c, out var rune))
                raw.typed.AddRange(units[..rune.EncodeToUtf16(units)]);
        return raw;
    }
}

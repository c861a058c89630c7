using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quon.Engine;

/// <summary>Reads the window's keyboard and mouse (raylib polls them when the frame is presented).</summary>
internal sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyCode code, KeyboardKey key)[] map = BuildMap();

    static (KeyCode, KeyboardKey)[] BuildMap()
    {
        var m = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Numlock, KeyboardKey.NumLock), (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightCommand, KeyboardKey.RightSuper), (KeyCode.LeftCommand, KeyboardKey.LeftSuper),
            (KeyCode.Print, KeyboardKey.PrintScreen), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadEquals, KeyboardKey.KpEqual),
        };
        for (int i = 0; i < 26; i++) m.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) m.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) m.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) m.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return m.ToArray();
    }

    public void Poll(RawInput into)
    {
        foreach (var (code, key) in map)
            if (Raylib.IsKeyDown(key)) into.keys[(int)code] = true;
        for (int b = 0; b < 3; b++)
            if (Raylib.IsMouseButtonDown((MouseButton)b)) into.keys[(int)KeyCode.Mouse0 + b] = true;

        var p = Raylib.GetMousePosition();
        // raylib counts rows from the top; the game's screen starts at the bottom.
        into.mousePosition = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        into.mousePresent = true;
        var w = Raylib.GetMouseWheelMoveV();
        into.scroll += new Vector2(w.X, w.Y);

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x110000 && (c < 0xD800 || c > 0xDFFF)) into.typed.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) into.typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) into.typed.Append('\n');
        if (Raylib.IsFileDropped()) PollDropped(into);
    }

    static unsafe void PollDropped(RawInput into)
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < list.Count; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) into.dropped.Add(path);
        }
        finally { Raylib.UnloadDroppedFiles(list); }
    }
}

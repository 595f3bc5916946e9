using System.Text;
using Raylib_cs;
using Engine.Input;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Raylib;

/// <summary>Pure mappings between the engine's conventions and the native library's.</summary>
internal static class RaylibConvert
{
    public static Color ToNative(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// The engine measures ring angles from straight up, clockwise; the native library from the
    /// +x axis towards +y, which on a y-down screen is also clockwise. So only the zero moves.
    /// </summary>
    public static float ToNativeAngle(float degreesFromUp) => degreesFromUp - 90f;

    public static KeyboardKey ToNative(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.F12 => KeyboardKey.F12,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Key has no native mapping."),
    };

    /// <summary>
    /// Writes <paramref name="text"/> as NUL-terminated UTF-8 into <paramref name="buffer"/>,
    /// growing it only when the text is longer than any before.
    /// </summary>
    public static void WriteUtf8(string text, ref byte[] buffer)
    {
        var needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, buffer);
        buffer[written] = 0;
    }
}

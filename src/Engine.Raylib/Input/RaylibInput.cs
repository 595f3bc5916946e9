/*
 * Answers the engine's input queries straight from Raylib's current state; only the buffer for
 * typed text is kept between calls, and it is cleared before reuse.
 */
using System.Text;
using Raylib_cs;
using Engine.Input;

namespace Engine.Raylib.Input;

using Raylib = Raylib_cs.Raylib;

/// <summary>Window input: the left mouse button stands for the finger.</summary>
public sealed class RaylibInput : IInputSource
{
    private readonly StringBuilder _typed = new(16);

    public PointerState ReadPointer() =>
        new(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

    public bool IsKeyDown(Key key) => Raylib.IsKeyDown(RaylibConvert.ToNative(key));

    public string ReadTypedText()
    {
        var codepoint = Raylib.GetCharPressed();
        if (codepoint == 0) return string.Empty;

        _typed.Clear();
        Span<char> utf16 = stackalloc char[2];
        // Reading takes each character off Raylib's queue until 0 says it is empty. One beyond
        // U+FFFF, such as U+1F600, fills both chars of the span.
        for (; codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(codepoint)) continue;
            var length = new Rune(codepoint).EncodeToUtf16(utf16);
            _typed.Append(utf16[..length]);
        }
        return _typed.ToString();
    }
}

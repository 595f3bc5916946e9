/*
 * Keeps pointer, key and text state for the next poll: pointer and keys hold until changed, while
 * typed text is handed out once.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Headless;

/// <summary>Input set by a test or a play driver. Positions are screen pixels, y down, like a window's.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _keys = [];
    private string _typed = "";

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
    }

    public void MoveTo(Vector2 position) => PointerPosition = position;

    /// <summary>
    /// Leaves the position as it was; a press released before the next ReadPointer goes unseen.
    /// </summary>
    public void Release() => PointerDown = false;

    public void SetKey(Key key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    public void Type(string text) => _typed += text;

    public PointerState ReadPointer() => new(PointerPosition, PointerDown);

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public string ReadTypedText()
    {
        // Emptied on reading, so Type("a") then Type("b") yields "ab" once, then "".
        var t = _typed;
        _typed = "";
        return t;
    }
}

namespace Engine.Input;

/// <summary>Where input comes from: the window, or a script in tests. Polled once a frame.</summary>
public interface IInputSource
{
    PointerState ReadPointer();

    bool IsKeyDown(Key key);

    /// <summary>Characters typed since the last frame (for text input).</summary>
    string ReadTypedText();
}

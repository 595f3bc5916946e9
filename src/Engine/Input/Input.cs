using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Pointer and keys as of this frame. The mouse stands for the finger. Positions are screen pixels
/// with the origin at the bottom-left and y up, as the camera's conversions expect.
/// </summary>
public static class Input
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly bool[] s_keyNow = new bool[s_keys.Length];
    private static readonly bool[] s_keyBefore = new bool[s_keys.Length];
    private static bool s_down;
    private static bool s_downBefore;

    public static Vector3 MousePosition { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public static string TypedText { get; private set; } = "";

    public static bool GetMouseButton(int button) => button == 0 && s_down;

    public static bool GetMouseButtonDown(int button) => button == 0 && s_down && !s_downBefore;

    public static bool GetMouseButtonUp(int button) => button == 0 && !s_down && s_downBefore;

    public static bool GetKey(Key key) => s_keyNow[(int)key];

    public static bool GetKeyDown(Key key) => s_keyNow[(int)key] && !s_keyBefore[(int)key];

    public static bool GetKeyUp(Key key) => !s_keyNow[(int)key] && s_keyBefore[(int)key];

    internal static void Sample(IInputSource source, Vector2 screenSize)
    {
        var pointer = source.ReadPointer();
        s_downBefore = s_down;
        s_down = pointer.IsDown;
        MousePosition = new Vector3(pointer.Position.X, screenSize.Y - pointer.Position.Y, 0);
        for (var i = 0; i < s_keys.Length; i++)
        {
            s_keyBefore[i] = s_keyNow[i];
            s_keyNow[i] = source.IsKeyDown(s_keys[i]);
        }
        TypedText = source.ReadTypedText();
    }

    internal static void Reset()
    {
        s_down = s_downBefore = false;
        Array.Clear(s_keyNow);
        Array.Clear(s_keyBefore);
        MousePosition = Vector3.Zero;
        TypedText = "";
    }
}

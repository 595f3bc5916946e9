namespace Engine.Input;

/// <summary>The keys the game reads. Escape stands for the phone's back button.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F12,
}

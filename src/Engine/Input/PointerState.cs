using System.Numerics;

namespace Engine.Input;

/// <summary>One sample of the pointer: where it is (screen pixels, y down) and whether it is held.</summary>
public readonly record struct PointerState(Vector2 Position, bool IsDown);

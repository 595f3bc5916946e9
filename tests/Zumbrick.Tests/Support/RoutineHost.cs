using Engine.Objects;

namespace Zumbrick.Tests.Support;

/// <summary>A bare component to run routines on.</summary>
public sealed class RoutineHost : Component;

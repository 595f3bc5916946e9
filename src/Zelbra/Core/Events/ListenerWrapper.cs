using Engine.Objects;

namespace Zelbra.Core.Events;

/// <summary>A registered listener with the component that registered it (null for SDK code).</summary>
internal sealed record ListenerWrapper<TAction>(TAction action, Component? listener) where TAction : Delegate;

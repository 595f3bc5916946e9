using Engine.Objects;

namespace Zelbra.Data.Repositories;

/// <summary>The iOS device-id helper; it has nothing to do on this platform.</summary>
public sealed class UUIDiOS : Component;

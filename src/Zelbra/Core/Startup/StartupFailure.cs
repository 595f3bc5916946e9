namespace Zelbra.Core.Startup;

/// <summary>A start-up participant that failed, and how.</summary>
public sealed record StartupFailure(Type Participant, Exception Exception);

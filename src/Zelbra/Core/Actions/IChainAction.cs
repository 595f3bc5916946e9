namespace Zelbra.Core.Actions;

/// <summary>A link between the work and the end: a readiness condition or a change of thread.</summary>
public interface IChainAction : IContinuableAction, IFollowAction;

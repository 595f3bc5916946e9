namespace Zelbra.Core.Actions;

/// <summary>The link that does the work.</summary>
public interface IStartAction : IContinuableAction;

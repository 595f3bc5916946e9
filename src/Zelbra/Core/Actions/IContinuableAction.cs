namespace Zelbra.Core.Actions;

/// <summary>A link that another can follow: a start or a chain link.</summary>
public interface IContinuableAction : IFAction;

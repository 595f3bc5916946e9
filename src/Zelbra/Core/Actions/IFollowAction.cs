namespace Zelbra.Core.Actions;

/// <summary>A link that follows another: a chain or an end link.</summary>
public interface IFollowAction : IFAction;

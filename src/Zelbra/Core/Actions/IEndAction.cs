namespace Zelbra.Core.Actions;

/// <summary>The last link of a chain, which may repeat it.</summary>
public interface IEndAction : IFollowAction;

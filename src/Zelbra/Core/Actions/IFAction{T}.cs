namespace Zelbra.Core.Actions;

/// <summary>A link whose work gives a value.</summary>
public interface IFAction<out T> : IFAction
{
    T Result { get; }
}

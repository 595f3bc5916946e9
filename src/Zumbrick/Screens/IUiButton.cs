namespace Zumbrick.Screens;

/// <summary>
/// A pressable interface button's click listeners. A seam until the engine's UI button lands; the
/// component that implements it sits on the same object as the behaviours that listen to it.
/// </summary>
public interface IUiButton
{
    void AddClickListener(Action listener);

    /// <summary>Removing a listener that is not registered does nothing.</summary>
    void RemoveClickListener(Action listener);
}

/*
 * Passes a value to its listeners in the order added; adding or removing replaces the array, so a
 * running Invoke keeps its own.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>A <see cref="UiEvent"/> whose listeners take a value (a text field's text).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>
    /// Delegate equality decides: removing A from A, B, A leaves B.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners = Array.FindAll(_listeners, l => !l.Equals(listener));

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        foreach (var l in listeners)
        {
            // Caught per listener, so the ones after a throw still run.
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

using Engine.Objects;

namespace Zumbrick.Screens;

/// <summary>Turns one list of objects on and another off, or the reverse.</summary>
public sealed class ActiveSwitch : Component
{
    public GameObject?[] activeObjs = [];

    public GameObject?[] deactiveObjs = [];

    public bool IsActive { get; set; }

    /// <summary>The first list on, then the second off: an object in both ends off.</summary>
    public void Active()
    {
        IsActive = true;
        foreach (var go in activeObjs) go?.SetActive(true);
        foreach (var go in deactiveObjs) go?.SetActive(false);
    }

    /// <summary>The first list off, then the second on: an object in both ends on.</summary>
    public void Deactive()
    {
        IsActive = false;
        foreach (var go in activeObjs) go?.SetActive(false);
        foreach (var go in deactiveObjs) go?.SetActive(true);
    }
}

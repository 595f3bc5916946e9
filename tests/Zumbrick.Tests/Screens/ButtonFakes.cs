using Zumbrick.Engine.Objects;
using Zumbrick.Engine.Rendering;
using Zumbrick.Screens;

namespace Zumbrick.Tests.Screens;

/// <summary>A button that keeps its listeners in a list, duplicates included, as a real one would.</summary>
public sealed class FakeButton : Component, IUiButton
{
    public List<Action> Listeners { get; } = [];

    public void AddClickListener(Action listener) => Listeners.Add(listener);

    public void RemoveClickListener(Action listener) => Listeners.Remove(listener);

    public void Click()
    {
        foreach (var l in Listeners.ToArray()) l();
    }
}

public sealed class FakeImage : IUiImage
{
    public Sprite? Sprite { get; set; }
}

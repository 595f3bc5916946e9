using Zumbrick.Engine.Rendering;

namespace Zumbrick.Screens;

/// <summary>
/// An interface image whose sprite can be swapped. A seam until the engine's UI image lands; the
/// UI layer adapts its image to it.
/// </summary>
public interface IUiImage
{
    Sprite? Sprite { get; set; }
}

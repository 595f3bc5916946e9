/*
 * Draws one frame: begins it with the main camera's background colour, draws the active renderers
 * in sort order, then ends it. Renderers enter and leave World.Renderers as they are enabled and
 * disabled, and Render sorts a private copy, leaving that collection's own order alone. An
 * exception from one renderer is logged and the rest still draw.
 */
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>Draws every enabled renderer through the main camera, back to front.</summary>
internal sealed class RenderPass(World world)
{
    private static readonly Comparison<Renderer> s_order = static (a, b) =>
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.CreationOrder.CompareTo(b.CreationOrder);
    };

    /// <summary>
    /// Kept between frames to reuse its capacity; each Render rebuilds the contents.
    /// </summary>
    private readonly List<Renderer> _sorted = [];

    public void Render(IRenderer renderer)
    {
        var camera = Camera.Main;
        renderer.BeginFrame(camera?.BackgroundColor ?? Color.Black);
        {
            // Without a camera the interface still draws; world objects use a default view.
            var view = camera?.View ?? new CameraView(System.Numerics.Vector2.Zero, 5f, Core.Screen.Size);
            _sorted.Clear();
            _sorted.AddRange(world.Renderers);
            // Insertion-stable and allocation-free on a nearly sorted list.
            InsertionSort(_sorted);
            foreach (var r in _sorted)
            {
                if (!r.IsActiveAndEnabled) continue;
                try
                {
                    r.Draw(renderer, view);
                }
                catch (Exception e)
                {
                    Core.Log.Error($"{r}: {e}");
                }
            }
        }
        renderer.EndFrame();
    }

    private static void InsertionSort(List<Renderer> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            // Strictly greater, so equal items keep their order. With 1, 3, 2 the 2 is held while
            // 3 moves right, then fills the gap.
            while (j >= 0 && s_order(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

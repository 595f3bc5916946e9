using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A headless window with a camera and one canvas, and one-line builders for interface objects.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>The design size the tests lay out in.</summary>
    public static readonly Vector2 Reference = new(1080, 1920);

    public UiScene(int width = 540, int height = 960, float match = 0f)
    {
        Host = new TestHost(width, height);
        new GameObject("Camera").AddComponent(new Camera { OrthographicSize = 5 });
        Canvas = MakeCanvas("Canvas", 0, match);
    }

    public TestHost Host { get; }
    public Canvas Canvas { get; }
    public float Height => Host.Platform.ScreenSize.Y;

    public Canvas MakeCanvas(string name, int order, float match = 0f) =>
        new GameObject(name).AddComponent(new Canvas { ReferenceResolution = Reference, SortingOrder = order, MatchWidthOrHeight = match });

    public static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred box of <paramref name="size"/> canvas units at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        Node(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static Image ImageBox(string name, Transform parent, Vector2 position, Vector2 size) =>
        Box(name, parent, position, size).GameObject.AddComponent(new Image());

    public static Button ButtonBox(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = ImageBox(name, parent, position, size);
        return image.GameObject.AddComponent(new Button());
    }

    /// <summary>Presses at a screen point given with y up (as rectangles read), one frame.</summary>
    public void Press(Vector2 screenYUp)
    {
        Host.Input.Press(new Vector2(screenYUp.X, Height - screenYUp.Y));
        Host.Frame();
    }

    public void MoveTo(Vector2 screenYUp)
    {
        Host.Input.MoveTo(new Vector2(screenYUp.X, Height - screenYUp.Y));
        Host.Frame();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Frame();
    }

    public void Tap(Vector2 screenYUp)
    {
        Press(screenYUp);
        Release();
    }

    public void Dispose() => Host.Dispose();
}

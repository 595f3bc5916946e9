using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Zumbrick.Screens.Fitting;

/// <summary>
/// Widens the world camera on screens narrower than the design, so that the play area keeps its
/// full width; wide screens keep the designed height. Follows every change of the window's size.
/// </summary>
public sealed class FixCamera : Component
{
    /// <summary>World units that must fit across the screen.</summary>
    private static readonly float _width = 7.2f;

    /// <summary>From this aspect (width / height) up the camera is left as designed.</summary>
    public const float WideAspect = 0.68f;

    private Camera? _cam;
    private float _designedSize;

    public static float Width => _width;

    /// <summary>
    /// The camera's half-height for a screen of this many pixels. A screen with no area (a
    /// minimised window) keeps <paramref name="current"/>.
    /// </summary>
    public static float FittedOrthographicSize(float current, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return current;
        var aspect = (float)screenWidth / screenHeight;
        if (aspect >= WideAspect) return current;
        // current × (width / (aspect × current × 2)), without dividing by a zero-sized camera.
        return _width / (2f * aspect);
    }

    protected override void Awake()
    {
        _cam = GetComponent<Camera>();
        if (_cam is null)
        {
            Log.Warning($"{GameObject.Name}: FixCamera needs a camera on its object.");
            return;
        }
        _designedSize = _cam.OrthographicSize;
        _cam.OrthographicSize = FittedOrthographicSize(_designedSize, Screen.Width, Screen.Height);
    }

    // From the designed size each time, so that widening the window again gives the design back.
    protected override void OnScreenResized()
    {
        ScreenAspect.Refresh();
        if (_cam is not null) _cam.OrthographicSize = FittedOrthographicSize(_designedSize, Screen.Width, Screen.Height);
    }
}

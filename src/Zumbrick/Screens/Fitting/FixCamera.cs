using Engine.Core;
using Engine.Objects;
using Engine.Rendering;

namespace Zumbrick.Screens.Fitting;

/// <summary>
/// Widens the world camera on screens narrower than the design, so that the play area keeps its
/// full width; wide screens keep the designed height.
/// </summary>
public sealed class FixCamera : Component
{
    /// <summary>World units that must fit across the screen.</summary>
    private static readonly float _width = 7.2f;

    /// <summary>From this aspect (width / height) up the camera is left as designed.</summary>
    public const float WideAspect = 0.68f;

    private Camera? _cam;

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
        _cam.OrthographicSize = FittedOrthographicSize(_cam.OrthographicSize, Screen.Width, Screen.Height);
    }
}

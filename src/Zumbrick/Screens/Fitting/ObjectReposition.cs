using System.Numerics;
using Engine.Core;
using Engine.Objects;
using Engine.Rendering;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Fitting;

/// <summary>
/// Keeps a world object at its designed distance from the nearer top or bottom edge of the
/// camera's view, lifted a little more on very tall screens. Runs after the camera was fitted, on
/// creation and whenever the window's size changes.
/// </summary>
public sealed class ObjectReposition : Component
{
    public const string MainCameraTag = SceneValues.MainCameraTag;

    /// <summary>The tall-screen band of <see cref="Global.CAM_ASPECT"/>, both ends included.</summary>
    public const float TallBandMin = 0.42f;
    public const float TallBandMax = 0.503f;

    public float designOrthoSize = SceneValues.CameraSize;
    public bool ignoreBottom;

    private Vector3 _originPosition;

    /// <summary>Whether a camera of this aspect (width / height) is one of the tall screens.</summary>
    public static bool IsTallScreen(float camAspect) => camAspect >= TallBandMin && camAspect <= TallBandMax;

    /// <summary>The object's new height for a camera of <paramref name="halfHeight"/> at this aspect.</summary>
    public static float RepositionedY(float originY, float halfHeight, float designOrthoSize, bool ignoreBottom, float camAspect)
    {
        var margin = designOrthoSize - MathF.Abs(originY);
        var y = originY >= 0 ? halfHeight - margin : -(halfHeight - margin);
        var inBand = IsTallScreen(camAspect);
        var lift = ignoreBottom ? (inBand ? 0.4f : 0f) : (inBand ? 1.25f : 0.4f);
        return y + lift;
    }

    protected override void Awake()
    {
        _originPosition = Transform.Position;
        Place();
    }

    // The camera on the same frame was refitted first: it was made first.
    protected override void OnScreenResized()
    {
        ScreenAspect.Refresh();
        Place();
    }

    private void Place()
    {
        var cam = FindMainCamera();
        if (cam is null)
        {
            Log.Warning($"{GameObject.Name}: no camera tagged {MainCameraTag} to keep its place against.");
            return;
        }
        var y = RepositionedY(_originPosition.Y, cam.OrthographicSize, designOrthoSize, ignoreBottom, Global.CAM_ASPECT);
        Transform.Position = new Vector3(_originPosition.X, y, _originPosition.Z);
    }

    private static Camera? FindMainCamera()
    {
        foreach (var cam in GameObject.FindObjectsOfType<Camera>())
            if (cam.GameObject.Tag == MainCameraTag) return cam;
        return null;
    }
}

using System.Numerics;

namespace Zumbrick.Shared;

/// <summary>What every scene is built for: one camera view and one interface layout.</summary>
public static class SceneValues
{
    /// <summary>Half the camera's view height in world units, on the designed portrait screen.</summary>
    public const float CameraSize = 6.4f;

    /// <summary>The portrait design every interface canvas is laid out in (canvas units).</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The tag of the camera the fitting components keep their places against.</summary>
    public const string MainCameraTag = "MainCamera";
}

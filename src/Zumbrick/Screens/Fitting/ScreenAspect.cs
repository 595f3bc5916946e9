using Engine.Core;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Fitting;

/// <summary>
/// Keeps <see cref="Global.CAM_ASPECT"/> (recorded by the loading scene) in step with the window
/// while it is resized, so every fitting reads the shape it is fitting to.
/// </summary>
public static class ScreenAspect
{
    public static void Refresh()
    {
        if (Screen.Width > 0 && Screen.Height > 0) Global.CAM_ASPECT = (float)Screen.Width / Screen.Height;
    }
}

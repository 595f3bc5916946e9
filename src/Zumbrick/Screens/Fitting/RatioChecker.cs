using Engine.Core;
using Engine.Objects;
using Engine.Ui;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Fitting;

/// <summary>
/// Tells an interface canvas to follow the screen's width on tall screens and its height
/// otherwise; again whenever the window's size changes.
/// </summary>
public sealed class RatioChecker : Component
{
    public const float FollowWidthFrom = 0.42f;
    public const float FollowWidthBelow = 0.5625f;

    public Canvas? scaler;

    /// <summary>0 follows the width, 1 the height.</summary>
    public static float MatchFor(float camAspect) =>
        camAspect >= FollowWidthFrom && camAspect < FollowWidthBelow ? 0f : 1f;

    protected override void Awake()
    {
        Log.Diagnostic("Scaler Canvas On Editor");
        Match();
    }

    protected override void OnScreenResized()
    {
        ScreenAspect.Refresh();
        Match();
    }

    private void Match()
    {
        var canvas = scaler ?? GetComponent<Canvas>();
        if (canvas is null) return;
        canvas.MatchWidthOrHeight = MatchFor(Global.CAM_ASPECT);
    }
}

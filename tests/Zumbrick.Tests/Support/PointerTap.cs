using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.Objects;
using Engine.Ui;

namespace Zumbrick.Tests.Support;

/// <summary>A tap with the scripted pointer on an interface object, as a finger gives it.</summary>
public static class PointerTap
{
    /// <summary>Down on the middle of <paramref name="target"/> for a few frames, then up.</summary>
    public static void On(GameObject target, GameHost host, HeadlessPlatform platform, ScriptedInput input)
    {
        var rect = RectTransform.Of(target).GetScreenRect();
        // The rectangle is y up; the pointer reads window points, y down.
        input.Press(new Vector2(rect.Center.X, platform.ScreenSize.Y - rect.Center.Y));
        host.RunFrames(6);
        input.Release();
        host.RunFrames(2);
    }
}

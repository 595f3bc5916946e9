using System.Numerics;
using Zumbrick.Art;
using Zumbrick.Shared;
using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Scenes;

/// <summary>The one look of the game's interface: layout size, font and text shadow.</summary>
public static class UiStyle
{
    public static Vector2 ReferenceResolution => SceneValues.ReferenceResolution;

    public static FontAsset Font => GameFonts.Main;

    /// <summary>The darker copy drawn just under a text, so it reads on any colour.</summary>
    public static readonly Color ShadowColor = new(0.08f, 0.03f, 0.18f, 0.7f);

    /// <summary>How far the shadow sits below its text, as a share of the font size.</summary>
    public const float ShadowDrop = 0.07f;
}

namespace Zumbrick.Art;

/// <summary>
/// How to paint one flag: stripes, then an optional cross, canton and disc. Sizes and positions
/// are fractions of the flag's width (x) or height (everything else).
/// </summary>
public sealed class FlagDesign
{
    /// <summary>Lower-case country code; the sprite's name.</summary>
    public string code = "";

    /// <summary>"horizontal" (top to bottom) or "vertical" (left to right).</summary>
    public string stripes = "horizontal";

    /// <summary>Stripe colours as "#RRGGBB".</summary>
    public string[] colors = [];

    /// <summary>Relative stripe sizes; equal when absent.</summary>
    public float[]? weights;

    /// <summary>A shape the stripes cannot make, painted over them and under the cross, canton and disc.</summary>
    public FlagEmblem? emblem;

    public FlagCross? cross;

    public FlagCanton? canton;

    public FlagDisc? disc;
}

/// <summary>A Nordic cross: a vertical bar centred at <see cref="x"/> and a horizontal bar across the middle.</summary>
public sealed class FlagCross
{
    public string color = "#FFFFFF";
    public float x = 0.36f;
    public float thickness = 0.2f;
    public string? innerColor;
    public float innerThickness;
}

/// <summary>The top-left rectangle, optionally with a staggered grid of dots.</summary>
public sealed class FlagCanton
{
    public string color = "#000000";
    public float width = 0.4f;
    public float height = 0.5f;
    public string? dotColor;
    public int dotRows;
    public int dotCols;
}

public sealed class FlagDisc
{
    public string color = "#FFFFFF";
    public float x = 0.5f;
    public float y = 0.5f;
    public float radius = 0.3f;
}

/// <summary>
/// A painted shape by kind: "star" (a five-pointed star, colour 0), "rhombus" (colour 0, touching
/// the edges less <see cref="size"/>), "saltire" (diagonals: colour 0 wide, colour 1 narrow),
/// "taegeuk" (the red-and-blue circle, colours 0 and 1, with the four black trigrams in colour 2).
/// </summary>
public sealed class FlagEmblem
{
    public string kind = "";
    public string[] colors = [];

    /// <summary>Star radius or taegeuk radius as a fraction of the height; the rhombus's margin as a fraction of the width.</summary>
    public float size = 0.3f;
}

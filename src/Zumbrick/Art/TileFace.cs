namespace Zumbrick.Art;

/// <summary>The faces a cute tile can pull; they follow its animation stage.</summary>
public enum TileFace
{
    Happy,
    Scared,
    Excited,
    Err,
    Death,
    Blink,
}

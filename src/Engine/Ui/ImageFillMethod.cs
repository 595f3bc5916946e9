namespace Engine.Ui;

public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A share of the width, from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A sector of a full turn about the centre.</summary>
    Radial360,
}

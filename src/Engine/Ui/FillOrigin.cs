namespace Engine.Ui;

/// <summary>Where a fill starts: an edge for a horizontal fill (left or right), the start of the sweep for a radial one.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

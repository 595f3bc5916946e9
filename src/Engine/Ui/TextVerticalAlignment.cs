/*
 * Names the vertical placements of text; Top is the default value.
 */
namespace Engine.Ui;

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

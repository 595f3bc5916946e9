namespace Zumbrick.Engine.Ui;

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

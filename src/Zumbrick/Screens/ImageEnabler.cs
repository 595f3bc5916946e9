using Engine.Rendering;
using Engine.Ui;

namespace Zumbrick.Screens;

/// <summary>The two looks of one image: its enabled and its disabled sprite.</summary>
public readonly struct ImageEnabler(Sprite? enableSprite, Sprite? disableSprite, Image? image)
{
    private readonly Sprite? _enableSprite = enableSprite;
    private readonly Sprite? _disableSprite = disableSprite;
    private readonly Image? _image = image;

    /// <summary>Shows the enabled sprite; does nothing unless both the image and that sprite are set.</summary>
    public void Enable()
    {
        if (_image is not null && _enableSprite is not null) _image.Sprite = _enableSprite;
    }

    /// <summary>Shows the disabled sprite; does nothing unless both the image and that sprite are set.</summary>
    public void Disable()
    {
        if (_image is not null && _disableSprite is not null) _image.Sprite = _disableSprite;
    }
}

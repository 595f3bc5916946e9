using Engine.Animation;
using Engine.Objects;
using Zumbrick.Shared;

namespace Zumbrick.Screens.Themes;

/// <summary>Plays, once, the animation of the chosen language on its first frame; not registered.</summary>
public sealed class SkeletonLanguageItem : Component
{
    public List<string?> animLangName = [];
    public SkeletonAnimation? _graphic;

    protected override void Start()
    {
        if (_graphic is null || _graphic.IsDestroyed) return;
        var index = (int)Global.LANG;
        // A list without the language's name is left alone, as an empty one is.
        if (index < 0 || index >= animLangName.Count || animLangName[index] is not { Length: > 0 } name) return;
        _graphic.AnimationState.SetAnimation(0, name, false);
    }
}

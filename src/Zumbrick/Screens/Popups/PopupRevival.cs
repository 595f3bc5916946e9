using Zumbrick.Shared;
using Zumbrick.Puzzle.Gameplay;
using Zumbrick.Screens.Sound;

namespace Zumbrick.Screens.Popups;

/// <summary>The revive offer at game over: revive by the button, or the game ends when the count runs out.</summary>
public sealed class PopupRevival : CountdownPopup, Zumbrick.Puzzle.Gameplay.IRevivalPopup
{
    private Action? _onFinishCountdown;
    private Action? _onClickRevival;

    public void ShowPopup(Action? onClickRevival, Action? onFinishCountdown)
    {
        _onClickRevival = onClickRevival;
        _onFinishCountdown = onFinishCountdown;
        ShowAndCount();
    }

    public void OnClickBtnRevival()
    {
        SoundManager.Instance.PlayClip(AudioType.Click);
        Hide();
        _onClickRevival?.Invoke();
    }

    protected override void OnCountdownFinished() => _onFinishCountdown?.Invoke();
}

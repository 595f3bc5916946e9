using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Ranking;
using Zumbrick.Screens.Services;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Gameplay;

[Collection(GlobalStateCollection.Name)]
public class StartupWiringTests
{
    [Fact]
    public void The_home_screen_carries_the_leaderboard_hidden_and_its_tab_hook_reaches_it()
    {
        using var play = new PlayFixture();
        GameStartup.ConnectServices();
        try
        {
            SceneManager.LoadSceneNow(Global.GAME_OVER_SCENE);
            var screen = GameObject.FindObjectOfType<UIGameOver>()!;

            Assert.NotNull(screen.uiRanking?.GetComponent<UIRanking>());
            Assert.False(screen.uiRanking!.ActiveSelf);

            ScreenServices.RankingAllTime(false);
            Assert.False(UIRanking.IsAllTime);
        }
        finally
        {
            UIRanking.IsAllTime = true;
            ScreenServices.Reset();
        }
    }
}

/*
 * Checks that the home scene opened after GameStartup.RegisterScenes holds a hidden leaderboard,
 * and that the ranking service's hook reaches the static tab flag.
 */
using Engine.Objects;
using Engine.Scenes;
using Zumbrick.Screens.GameOver;
using Zumbrick.Screens.Ranking;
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
        var services = TestServices.App();
        GameStartup.RegisterScenes(services);
        try
        {
            SceneManager.LoadSceneNow(Global.GAME_OVER_SCENE);
            var screen = GameObject.FindObjectOfType<UIGameOver>()!;

            Assert.NotNull(screen.uiRanking?.GetComponent<UIRanking>());
            Assert.False(screen.uiRanking!.ActiveSelf);

            services.Ranking.OpenAllTimeFirst(false);
            Assert.False(UIRanking.IsAllTime);
        }
        finally
        {
            // The flag is static and outlives the scene, so it is set back to true for later
            // tests.
            UIRanking.IsAllTime = true;
        }
    }
}

using Engine.Rendering;
using Engine.Scenes;
using Zumbrick.Scenes;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Scenes;

[Collection(GlobalStateCollection.Name)]
public class ScenePreloadTests
{
    [Fact]
    public void After_the_preload_neither_the_game_scene_nor_the_game_over_scene_paints_anything_while_it_builds()
    {
        var preload = ScenePreload.ForGame();
        preload.Wait();
        Assert.True(preload.IsDone);
        Assert.Equal(1f, preload.Progress);
        var textures = new List<Texture>();
        Assert.True(preload.TakeTextures(textures) > 50);

        var painted = TexturePainter.StartRecording();
        try
        {
            using var play = new PlayFixture();
            SceneManager.LoadSceneNow(GameOverSceneBuilder.Name);
            play.Host.RunFrames(5);
        }
        finally
        {
            TexturePainter.StopRecording();
        }

        Assert.True(painted.Count == 0, "painted while building: " + string.Join(", ", painted));
    }
}

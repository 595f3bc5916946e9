using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public class FontPreparationTests
{
    private static string FontFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "fonts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(name);
    }

    // No window and no graphics context here: a graphics call would fail.
    [Fact]
    public async Task A_font_is_read_rasterised_and_packed_on_a_worker_with_every_character_from_its_file_and_no_texture_yet()
    {
        var asset = new FontAsset(FontFile("NotoSans-Bold.ttf"), 32, "Zumbrick ×日本語한", [FontFile("NotoSansCJKjp-Bold.otf")]);

        var atlas = await Task.Run(() => RaylibFontAtlas.Prepare(asset));

        Assert.NotNull(atlas);
        using (atlas)
        {
            // The space and '?' always; then Z u m b r i c k × 日 本 語 한, the last four from the second file.
            Assert.Equal(15, atlas.GlyphCount);
            Assert.Equal(0u, atlas.Font.Texture.Id);
        }
    }

    // The atlas texture keeps the top rows its glyphs fill, never cutting into a glyph or its padding.
    [Theory]
    [InlineData(2048, 700f, 1024)]
    [InlineData(2048, 1023.5f, 1024)]
    [InlineData(2048, 1024f, 2048)]
    [InlineData(2048, 2048f, 2048)]
    [InlineData(512, 3f, 4)]
    public void The_atlas_is_cut_to_a_power_of_two_below_its_lowest_glyph(int atlasHeight, float bottom, int expected) =>
        Assert.Equal(expected, RaylibFontAtlas.UsedHeight(atlasHeight, bottom));
}

using Newtonsoft.Json;
using Engine.Core;
using Engine.Rendering;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Records;

/// <summary>The table of piece shapes, tile looks and burst colours.</summary>
public sealed class TileData
{
    public Color[] colorExplostion = [];

    public BoardConfig[] boardConfigs = [];

    /// <summary>Tile looks by gem index - 1; entry 8 is the grey game-over tile. Filled by the theme art.</summary>
    public Sprite[] spriteCuteList = [];

    /// <summary>The stored record itself (not a copy); the index is clamped into the table.</summary>
    public BoardConfig? GetConfig(int index)
    {
        if (boardConfigs.Length == 0)
        {
            Log.Warning("Config Data is Empty");
            return null;
        }
        return boardConfigs[Clamp(index, boardConfigs.Length)];
    }

    public Sprite? GetSprite(int index)
    {
        if (spriteCuteList.Length == 0)
        {
            Log.Warning("Sprite Data is Empty");
            return null;
        }
        return spriteCuteList[Clamp(index, spriteCuteList.Length)];
    }

    public Color GetColor(int index)
    {
        if (colorExplostion.Length == 0)
        {
            Log.Warning("Color Data is Empty");
            return Color.White;
        }
        return colorExplostion[Clamp(index, colorExplostion.Length)];
    }

    /// <summary>Reads the shape file: <c>boardConfigs</c> as stored records, <c>colorExplostion</c> as "#RRGGBBAA" texts.</summary>
    public static TileData FromJson(string json)
    {
        var file = JsonConvert.DeserializeObject<ShapeFile>(json)
            ?? throw new InvalidDataException("The shape file is empty.");
        return new TileData
        {
            boardConfigs = file.boardConfigs ?? [],
            colorExplostion = (file.colorExplostion ?? []).Select(Color.FromHex).ToArray(),
        };
    }

    public static TileData Load() => FromJson(File.ReadAllText(GameAssets.DataFile("shapes.json")));

    private static int Clamp(int index, int length) => Math.Clamp(index, 0, length - 1);

    private sealed class ShapeFile
    {
        [JsonProperty] public string[]? colorExplostion = null;
        [JsonProperty] public BoardConfig[]? boardConfigs = null;
    }
}

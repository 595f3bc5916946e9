using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Records;

/// <summary>One parsed tutorial: its field text, the piece and where that piece must go.</summary>
public sealed class TutorialDef
{
    /// <summary>One character per field cell in index order: a gem index, or '0' when empty.</summary>
    public StringBuilder? matrix;

    /// <summary>The origin where the tutorial piece must be placed.</summary>
    public Cell cell_suggest;

    public BoardConfig conf = new();

    /// <summary>True once a text has been parsed completely.</summary>
    public bool available;

    /// <summary>Parses <paramref name="data"/>, the tutorial's JSON text itself.</summary>
    /// <exception cref="InvalidDataException">The text is not a complete tutorial; <see cref="available"/> stays false.</exception>
    public void LoadFilePath(string data)
    {
        available = false;
        var size = Global.SIZE;
        matrix ??= new StringBuilder(size * size);
        matrix.Clear();
        conf.config.Clear();
        ReadJson(data);
    }

    /// <exception cref="InvalidDataException">The text is not a complete tutorial.</exception>
    public void ReadJson(string dataAsJson)
    {
        matrix ??= new StringBuilder();
        var size = Global.SIZE;
        JToken gameData;
        try
        {
            gameData = JObject.Parse(dataAsJson)["game_data"]
                ?? throw new InvalidDataException("The tutorial has no \"game_data\".");
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new InvalidDataException("The tutorial is not valid JSON.", e);
        }

        var cells = ReadInts(gameData, "matrix");
        if (cells.Length < size * size)
            throw new InvalidDataException($"The tutorial field holds {cells.Length} cells, not {size * size}.");
        // One character per cell: a value of two digits would shift every later cell.
        if (cells.Any(c => c is < 0 or > 9))
            throw new InvalidDataException("A tutorial field cell is not a single digit.");
        var suggest = ReadInts(gameData, "cell_suggest");
        if (suggest.Length < 2)
            throw new InvalidDataException("The tutorial's \"cell_suggest\" needs x and y.");
        var pieceToken = gameData["conf"] ?? throw new InvalidDataException("The tutorial has no \"conf\".");
        var rows = pieceToken.Value<int?>("rows") ?? throw new InvalidDataException("The tutorial piece has no \"rows\".");
        var cols = pieceToken.Value<int?>("cols") ?? throw new InvalidDataException("The tutorial piece has no \"cols\".");
        var pieceCells = ReadInts(pieceToken, "config");
        if (rows < 0 || cols < 0 || pieceCells.Length < rows * cols)
            throw new InvalidDataException("The tutorial piece's \"config\" is shorter than rows × cols.");

        // The text lists the top row first; the field counts rows from the bottom.
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
                matrix.Append(cells[j + size * (size - 1 - i)].ToString(CultureInfo.InvariantCulture));
        }
        cell_suggest = new Cell(suggest[0], suggest[1]);
        conf.numberOfRows = rows;
        conf.numberOfCols = cols;
        for (var i = 0; i < rows * cols; i++)
            conf.config.Add(pieceCells[i]);
        available = true;
    }

    private static int[] ReadInts(JToken parent, string name)
    {
        if (parent[name] is not JArray array)
            throw new InvalidDataException($"The tutorial has no \"{name}\" array.");
        try
        {
            return array.Select(t => t.Value<int>()).ToArray();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new InvalidDataException($"The tutorial's \"{name}\" holds a value that is not an integer.", e);
        }
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using Zumbrick.Shared;

namespace Zumbrick.Puzzle.Records;

/// <summary>One parsed tutorial: its field text, the piece and where that piece must go.</summary>
public sealed class TutorialDef
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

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

    /// <summary>
    /// Reads a tutorial text. Everything is checked before anything changes: a field of gem indexes
    /// 0 to 8, a piece of 1 to <see cref="Global.SIZE"/> rows and columns with at least one filled
    /// cell, and a target where the whole piece lies on the field.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not such a tutorial; nothing changes.</exception>
    public void ReadJson(string? dataAsJson)
    {
        var size = Global.SIZE;
        int[] cells, suggest, pieceCells;
        int rows, cols;
        try
        {
            using var document = JsonDocument.Parse(dataAsJson ?? throw new InvalidDataException("There is no tutorial text."), s_options);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("game_data", out var gameData)
                || gameData.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("The tutorial has no \"game_data\" object.");

            cells = ReadInts(gameData, "matrix", size * size);
            suggest = ReadInts(gameData, "cell_suggest", 2);
            if (!gameData.TryGetProperty("conf", out var piece) || piece.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("The tutorial has no \"conf\" object.");
            rows = ReadInt(piece, "rows");
            cols = ReadInt(piece, "cols");
            if (rows is < 1 || rows > size || cols is < 1 || cols > size)
                throw new InvalidDataException($"The tutorial piece must have 1 to {size} rows and columns.");
            pieceCells = ReadInts(piece, "config", rows * cols);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The tutorial is not valid JSON.", e);
        }
        // A name or text that is not valid UTF-16 (an escaped lone surrogate) fails only when it is
        // compared or read, as InvalidOperationException.
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new InvalidDataException("The tutorial is not valid text.", e);
        }

        // One character per cell: a value of two digits would shift every later cell.
        if (cells.AsSpan(0, size * size).ContainsAnyExceptInRange(0, Helper.MaxGemIndex))
            throw new InvalidDataException($"A tutorial field cell is not a gem index from 0 to {Helper.MaxGemIndex}.");
        var shape = pieceCells.AsSpan(0, rows * cols);
        if (shape.ContainsAnyExceptInRange(0, 1) || !shape.Contains(1))
            throw new InvalidDataException("The tutorial piece's cells must be 0 or 1, at least one of them 1.");
        var (x, y) = (suggest[0], suggest[1]);
        if (x < 0 || y < 0 || x > size - cols || y > size - rows)
            throw new InvalidDataException("The tutorial's \"cell_suggest\" puts the piece off the field.");

        matrix ??= new StringBuilder(size * size);
        // The text lists the top row first; the field counts rows from the bottom.
        for (var i = 0; i < size; i++)
        {
            for (var j = 0; j < size; j++)
                matrix.Append(cells[j + size * (size - 1 - i)].ToString(CultureInfo.InvariantCulture));
        }
        cell_suggest = new Cell(x, y);
        conf.numberOfRows = rows;
        conf.numberOfCols = cols;
        conf.config.AddRange(shape);
        available = true;
    }

    private static int ReadInt(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw new InvalidDataException($"The tutorial's \"{name}\" is not a whole number.");
        return number;
    }

    /// <summary>An array of at least <paramref name="atLeast"/> whole numbers.</summary>
    private static int[] ReadInts(JsonElement parent, string name, int atLeast)
    {
        if (!parent.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"The tutorial has no \"{name}\" array.");
        var length = array.GetArrayLength();
        if (length < atLeast)
            throw new InvalidDataException($"The tutorial's \"{name}\" holds {length} values, fewer than {atLeast}.");
        var values = new int[length];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out values[i++]))
                throw new InvalidDataException($"The tutorial's \"{name}\" holds a value that is not a whole number.");
        }
        return values;
    }
}

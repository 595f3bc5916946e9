/*
 * Checks how a tutorial is read from JSON and refused when malformed, and that the shipped
 * tutorials are solvable. Loading a text fills a start field, a target cell and a piece, and turns
 * the text's top-down rows into the field's bottom-up ones. Bad input has to end in
 * InvalidDataException with the tutorial unavailable. The last tests go through the outer file,
 * whose entries are handed one at a time to the same loader.
 */
using Zumbrick.Puzzle.Records;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Puzzle;

public class TutorialTests
{
    /// <summary>
    /// Builds a valid tutorial text by default: a piece of one row and two columns aimed at cell
    /// (2, 1). Nothing is checked here, so callers can pass a short matrix or a bad piece on
    /// purpose.
    /// </summary>
    private static string Text(IEnumerable<int> matrix, string cellSuggest = "[2, 1]", string conf = """{"rows": 1, "cols": 2, "config": [1, 1]}""") =>
        "{\"game_data\": {\"matrix\": [" + string.Join(",", matrix) + "], \"cell_suggest\": " + cellSuggest + ", \"conf\": " + conf + "}}";

    /// <summary>
    /// Eight cells make a row and the text starts at the top, so y is 7 minus the row: index 8 is
    /// row 1, column 0, and lands at (0, 6).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7)]
    [InlineData(7, 7, 7)]
    [InlineData(8, 0, 6)]
    [InlineData(56, 0, 0)]
    [InlineData(63, 7, 0)]
    public void The_first_row_of_the_text_becomes_the_top_row_of_the_field(int jsonIndex, int x, int y)
    {
        var matrix = new int[64];
        matrix[jsonIndex] = 6;
        var tut = new TutorialDef();

        tut.LoadFilePath(Text(matrix));

        Assert.True(tut.available);
        Assert.Equal(64, tut.matrix!.Length);
        var field = tut.matrix.ToString();
        Assert.Equal('6', field[Helper.Convert2Index(x, y)]);
        // With 63 zeros left, the marked value was moved and not copied.
        Assert.Equal(63, field.Count(c => c == '0'));
    }

    [Fact]
    public void A_second_load_replaces_the_first()
    {
        var tut = new TutorialDef();
        // Matrix, target and piece all differ from the second text, so anything left over from
        // this load would show below.
        tut.LoadFilePath(Text(Enumerable.Repeat(3, 64), "[1, 4]", """{"rows": 2, "cols": 2, "config": [1, 1, 1, 1]}"""));

        tut.LoadFilePath(Text(new int[64]));

        Assert.Equal(new string('0', 64), tut.matrix!.ToString());
        Assert.Equal(new Cell(2, 1), tut.cell_suggest);
        Assert.Equal((1, 2), (tut.conf.numberOfRows, tut.conf.numberOfCols));
        Assert.Equal([1, 1], tut.conf.config);
    }

    [Fact]
    public void Extra_piece_cells_beyond_rows_times_columns_are_ignored()
    {
        var tut = new TutorialDef();

        // One row of two columns needs two entries; the third and fourth are dropped and not
        // treated as an error.
        tut.LoadFilePath(Text(new int[64], conf: """{"rows": 1, "cols": 2, "config": [1, 1, 0, 1]}"""));

        Assert.Equal([1, 1], tut.conf.config);
    }

    /// <summary>
    /// Most entries change one part of an otherwise valid text. The target (7, 7) fails because the
    /// piece is two wide and would need column 8; the config of two zeros fails because the piece
    /// has no cell at all.
    /// </summary>
    public static TheoryData<string> BrokenTexts => new()
    {
        "not json",
        """{"other": {}}""",
        Text(new int[63]),
        Text(Enumerable.Repeat(12, 64)),
        Text(new int[64], "[3]"),
        Text(new int[64], conf: """{"rows": 2, "cols": 2, "config": [1, 1]}"""),
        Text(new int[64], conf: """{"cols": 2, "config": [1, 1]}"""),
        Text(new int[64], conf: """{"rows": 1, "cols": 2, "config": ["a", 1]}"""),
        // Impossible pieces and targets.
        Text(new int[64], conf: """{"rows": 65536, "cols": 65536, "config": []}"""),
        Text(new int[64], conf: """{"rows": 0, "cols": 2, "config": [1, 1]}"""),
        Text(new int[64], conf: """{"rows": 1, "cols": 2, "config": [0, 0]}"""),
        Text(new int[64], conf: """{"rows": 1, "cols": 2, "config": [1, 2]}"""),
        Text(new int[64], "[7, 7]"),
        Text(new int[64], "[-1, 0]"),
        Text(Enumerable.Repeat(9, 64)),
        // Values of the wrong kind, each of which used to escape as its own exception type.
        Text(new int[64], conf: "[1, 2]"),
        Text(new int[64], conf: """{"rows": 1e10, "cols": 2, "config": [1, 1]}"""),
        Text(new int[64], conf: """{"rows": 1.5, "cols": 2, "config": [1, 1]}"""),
        Text(new int[64], conf: """{"rows": "1", "cols": 2, "config": [1, 1]}"""),
        Text(new int[64], conf: """{"rows": 1, "cols": 2, "config": [1, null]}"""),
        Text(new int[64], "{\"x\": 2}"),
        """{"game_data": [1, 2]}""",
        """{"game_data": {"matrix": {"a": 1}}}""",
        "[1]",
        "",
        // A lone surrogate, as the tutorial file's reader hands it on from an escaped text.
        "{\"game_data\": {\"matrix\": \"\ud800\"}}",
        // An escaped lone surrogate in a name, which fails when the name is compared.
        """{"g\ud800ame_data": {}}""",
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_broken_text_is_refused_and_leaves_the_tutorial_unavailable(string text)
    {
        var tut = new TutorialDef();

        // Assert.Throws accepts exactly this type, so a parser or cast exception leaking out of
        // the loader fails the test.
        Assert.Throws<InvalidDataException>(() => tut.LoadFilePath(text));
        Assert.False(tut.available);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"tutConfigs": {"a": 1}}""")]
    public void A_broken_tutorial_file_is_refused_with_one_exception_type(string file)
    {
        // The cases break the file at three depths: no JSON, an array as the root, and an object
        // where the list of tutorials belongs.
        Assert.Throws<InvalidDataException>(() => TutorialData.FromJson(file));
    }

    [Fact]
    public void The_shipped_tutorials_can_each_be_solved_at_their_target_and_clear_a_line()
    {
        var data = TutorialData.Load();
        Assert.Equal(3, data.tutConfigs.Length);

        foreach (var text in data.tutConfigs)
        {
            var tut = new TutorialDef();
            tut.LoadFilePath(text);
            Assert.True(tut.available);
            Assert.True(Helper.IsPlayable(tut.conf, 1));

            // Any character other than 0 counts as an occupied cell.
            var filled = tut.matrix!.ToString().Select(c => c != '0').ToArray();
            var (ox, oy) = (tut.cell_suggest.X, tut.cell_suggest.Y);
            for (var r = 0; r < tut.conf.numberOfRows; r++)
            {
                for (var c = 0; c < tut.conf.numberOfCols; c++)
                {
                    // The piece is stored row by row: with two columns, row 1 and column 0 is
                    // entry 2. Entries other than 1 are holes.
                    if (tut.conf.config[r * tut.conf.numberOfCols + c] != 1) continue;
                    // The target is where the piece's first entry goes, and further piece rows go
                    // up the field, towards larger y.
                    var (x, y) = (ox + c, oy + r);
                    Assert.InRange(x, 0, 7);
                    Assert.InRange(y, 0, 7);
                    var index = Helper.Convert2Index(x, y);
                    Assert.False(filled[index], $"the piece overlaps ({x}, {y})");
                    filled[index] = true;
                }
            }
            // Adds up full rows and full columns after the piece is placed; one of either is
            // enough.
            var fullLines = Enumerable.Range(0, 8).Count(y => Enumerable.Range(0, 8).All(x => filled[Helper.Convert2Index(x, y)]))
                + Enumerable.Range(0, 8).Count(x => Enumerable.Range(0, 8).All(y => filled[Helper.Convert2Index(x, y)]));
            Assert.True(fullLines > 0);
        }
    }

    [Fact]
    public void Tutorials_may_be_written_as_texts_or_as_objects()
    {
        var inner = Text(new int[64]);
        // The first entry is the tutorial quoted and escaped as a JSON string, the second the same
        // tutorial embedded as an object. Both must come out as text the loader can read.
        var file = "{\"tutConfigs\": [" + Newtonsoft.Json.JsonConvert.ToString(inner) + ", " + inner + "]}";

        var data = TutorialData.FromJson(file);

        Assert.Equal(2, data.tutConfigs.Length);
        foreach (var text in data.tutConfigs)
        {
            var tut = new TutorialDef();
            tut.LoadFilePath(text);
            Assert.Equal(new Cell(2, 1), tut.cell_suggest);
        }
    }
}

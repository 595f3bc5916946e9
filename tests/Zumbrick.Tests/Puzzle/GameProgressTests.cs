/*
 * Pins down the JSON form of GameProgress under Newtonsoft.Json: member names and their order,
 * reading back, and what Reset leaves behind. The names are those of existing saved games, so
 * renaming a member of GameProgress or Step would make these tests fail.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zumbrick.Puzzle.Field;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Puzzle;

public class GameProgressTests
{
    [Fact]
    public void The_stored_form_uses_the_saved_field_names()
    {
        var gp = new GameProgress { haveTut = true, length = 1, elements = ["1113", "22155", "23587"] };
        gp.steps.Add(new Step(BoardHolderPosition.Right, new Cell(2, 0)));

        var json = JObject.Parse(JsonConvert.SerializeObject(gp));

        Assert.Equal(["haveTut", "length", "elements", "steps"], json.Properties().Select(p => p.Name));
        Assert.Equal(["p", "x", "y"], ((JObject)json["steps"]![0]!).Properties().Select(p => p.Name));
        // The slot is stored as a number, and Right is 1, so reordering BoardHolderPosition would
        // change the meaning of saved steps.
        Assert.Equal(1, (int)json["steps"]![0]!["p"]!);
        Assert.Equal(2, (int)json["steps"]![0]!["x"]!);
    }

    [Fact]
    public void A_stored_record_reads_back_field_by_field()
    {
        const string stored = """{"haveTut":true,"length":14,"elements":["1113","23587"],"steps":[{"p":2,"x":5,"y":7},{"p":0,"x":0,"y":1}]}""";

        var gp = JsonConvert.DeserializeObject<GameProgress>(stored)!;

        Assert.True(gp.haveTut);
        Assert.Equal(14, gp.length);
        Assert.Equal(["1113", "23587"], gp.elements);
        Assert.Equal([(2, 5, 7), (0, 0, 1)], gp.steps.Select(s => (s.p, s.x, s.y)));
        // Writing the record again must give the same text, which also fixes the member order and
        // the absence of spaces.
        Assert.Equal(stored, JsonConvert.SerializeObject(gp));
    }

    [Fact]
    public void Reset_empties_the_record_but_keeps_its_length()
    {
        var gp = new GameProgress { haveTut = true, length = 12, elements = ["1113"], steps = [new Step(BoardHolderPosition.Left)] };

        // The length of 12 outlives the emptied steps. Such a record no longer agrees with itself,
        // and SavedDataCheck.IsRecordedGame refuses a length greater than the number of steps.
        gp.Reset();

        Assert.False(gp.haveTut);
        Assert.Equal(12, gp.length);
        Assert.Empty(gp.elements);
        Assert.Empty(gp.steps);
    }
}

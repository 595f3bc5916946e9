using Engine.Core;
using Zumbrick.Shared;
using Zumbrick.Tests.Support;

namespace Zumbrick.Tests.Puzzle;

public class HelperTests
{
    public static TheoryData<int, int, int, int[], int, int> MappedPositions => new()
    {
        // first filled cell at list position 1 of a 3-column shape
        { 10, 2, 3, [0, 1, 0, 1, 1, 1], 1, 1 },
        { 0, 1, 1, [1], 0, 0 },
        { 63, 1, 1, [1], 7, 7 },
        { 9, 2, 2, [1, 1, 1, 1], 1, 1 },
        // first filled cell in the last column: the origin may fall left of the field
        { 16, 2, 3, [0, 0, 1, 1, 1, 1], -2, 2 },
        // no filled cell: the cell itself
        { 27, 1, 2, [0, 0], 3, 3 },
    };

    [Theory]
    [MemberData(nameof(MappedPositions))]
    public void GetMappedPosition_puts_the_first_filled_cell_on_the_index(int index, int rows, int cols, int[] cells, int x, int y)
    {
        var shape = new BoardConfig { numberOfRows = rows, numberOfCols = cols, config = [.. cells] };

        Assert.Equal(new Cell(x, y), Helper.GetMappedPosition(index, shape));
    }

    [Theory]
    [InlineData(2024, 1, 1, 1)]   // a Monday: the first full week starts here
    [InlineData(2024, 1, 7, 1)]
    [InlineData(2024, 1, 8, 2)]
    [InlineData(2024, 12, 31, 53)]
    [InlineData(2023, 1, 1, 52)]  // a Sunday before the first full week belongs to the last week of 2022
    [InlineData(2023, 1, 2, 1)]
    [InlineData(2021, 1, 3, 52)]  // 2020 began on a Wednesday
    [InlineData(2019, 1, 1, 53)]  // 2018 began on a Monday and so held 53 weeks
    [InlineData(2021, 1, 4, 1)]
    public void Week_numbers_count_full_weeks_from_Monday(int year, int month, int day, int week)
    {
        Assert.Equal(week, Helper.GetWeekNumber(new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Local)));
    }

    [Theory]
    [InlineData(new int[0], new int[0], false, false)]
    [InlineData(new[] { 1, 2 }, new int[0], false, false)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 }, true, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false, true)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2, 3 }, false, false)]
    [InlineData(new[] { 1, 1 }, new[] { 1, 2 }, false, true)]  // repetitions are not counted
    public void List_comparisons(int[] a, int[] b, bool inOrder, bool ignoringOrder)
    {
        Assert.Equal(inOrder, Helper.Is2ListEqualsInOrder(a, b));
        Assert.Equal(ignoringOrder, Helper.Is2ListEqualsIgnoreOrder(a, b));
    }

    [Collection(GlobalStateCollection.Name)]
    public class Randoms
    {
        [Theory]
        [InlineData(0.125f, 0.12f)]  // halves go to the even neighbour
        [InlineData(0.375f, 0.38f)]
        [InlineData(1f, 1f)]
        [InlineData(0f, 0f)]
        [InlineData(0.5049f, 0.5f)]
        public void Random_floats_have_two_decimals(float draw, float expected)
        {
            var previous = GameRandom.Source;
            GameRandom.Source = new FixedSource(draw, 0);
            try
            {
                Assert.Equal(expected, Helper.RandomFloatInRange(0f, 1f));
            }
            finally
            {
                GameRandom.Source = previous;
            }
        }

        [Fact]
        public void Gem_indexes_run_from_1_to_8()
        {
            var previous = GameRandom.Source;
            GameRandom.Seed(7);
            try
            {
                var seen = Enumerable.Range(0, 2000).Select(_ => Helper.RandomGemIndex()).ToHashSet();
                Assert.Equal(Enumerable.Range(1, 8), seen.Order());
            }
            finally
            {
                GameRandom.Source = previous;
            }
        }

        private sealed class FixedSource(float unit, int integer) : IRandomSource
        {
            public int NextInt(int minInclusive, int maxExclusive) => integer;

            public float NextUnitInclusive() => unit;
        }
    }
}

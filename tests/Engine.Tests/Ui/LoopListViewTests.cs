using System.Numerics;
using Engine.Objects;
using Engine.Ui;

namespace Engine.Tests.Ui;

[Collection(ProcessWideCollection.Name)]
public class LoopListViewTests
{
    private const float RowHeight = 100f;

    /// <summary>An 800-unit window over rows of 100 units, one row of margin each side; rows show their index in a label.</summary>
    private sealed class ListFixture : IDisposable
    {
        public ListFixture(int count, int margin = 1)
        {
            var view = UiScene.ImageBox("List", Ui.Canvas.Transform, Vector2.Zero, new(600, 800));
            Scroll = view.GameObject.AddComponent(new ScrollView());
            Content = UiScene.Node("Content", view.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
            Scroll.Content = Content;
            List = view.GameObject.AddComponent(new LoopListView { ScrollView = Scroll, ItemHeight = RowHeight, Margin = margin });
            List.AddTemplate("Row", parent =>
            {
                var go = new GameObject("Row", parent);
                RectTransform.Of(go);
                go.AddComponent(new Image());
                go.AddComponent(new Label());
                return go.AddComponent(new LoopListViewItem());
            });
            Ui.Host.Frame();
            List.InitListView(count, (list, index) =>
            {
                if (index < 0) return null;
                Asked.Add(index);
                var row = list.NewListViewItem("Row");
                row.GetComponent<Label>()!.Text = "row " + index;
                return row;
            });
            Ui.Host.Frame();
        }

        public UiScene Ui { get; } = new();
        public ScrollView Scroll { get; }
        public RectTransform Content { get; }
        public LoopListView List { get; }
        public List<int> Asked { get; } = [];

        public List<LoopListViewItem> RowObjects => Content.GameObject.GetComponentsInChildren<LoopListViewItem>(includeInactive: true);

        /// <summary>The indices bound to active rows, in order, checking each row shows its own index at its own place.</summary>
        public List<int> ShownIndices()
        {
            var shown = new List<int>();
            foreach (var row in RowObjects)
            {
                if (!row.GameObject.ActiveSelf) continue;
                Assert.Equal("row " + row.ItemIndex, row.GetComponent<Label>()!.Text);
                Assert.Equal(-row.ItemIndex * RowHeight, row.RectTransform.AnchoredPosition.Y, 2);
                shown.Add(row.ItemIndex);
            }
            shown.Sort();
            return shown;
        }

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<int, int, int> Lengths => new()
    {
        // rows, margin, last index kept at the top: 8 rows fit, plus the margin below.
        { 0, 1, -1 },
        { 3, 1, 2 },
        { 25, 1, 9 },
        { 10_000, 1, 9 },
        { 10_000, 3, 11 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_list_of_any_length_keeps_only_the_rows_in_view_and_its_margin(int count, int margin, int lastKept)
    {
        using var f = new ListFixture(count, margin);

        Assert.Equal(Enumerable.Range(0, lastKept + 1), f.ShownIndices());
        Assert.True(f.RowObjects.Count <= f.List.MaxItemObjects, $"{f.RowObjects.Count} objects for {f.List.MaxItemObjects}");
        Assert.Equal(count == 0 ? 0 : count * RowHeight, f.Content.SizeDelta.Y, 2);
    }

    [Fact]
    public void Scrolling_rebinds_the_same_objects_and_reaches_both_ends()
    {
        using var f = new ListFixture(100);
        var max = f.List.MaxItemObjects;

        // Drag the list up by 300 screen pixels, 600 canvas units: six rows scroll out at the top.
        f.Ui.Press(new(270, 300));
        for (var y = 320; y <= 620; y += 20) f.Ui.MoveTo(new(270, y));
        f.Ui.Release();
        f.Scroll.Velocity = 0;
        f.Ui.Host.Frame();
        var top = f.Content.AnchoredPosition.Y;
        var first = (int)(top / RowHeight) - 1;
        Assert.Equal(Enumerable.Range(first, f.ShownIndices().Count), f.ShownIndices());
        Assert.Contains(f.RowObjects, r => r.BindCount > 1);
        // A window between two rows holds one partial row more than at the top; from here nothing new is made.
        var objects = f.RowObjects.Count;

        // To the bottom end: the last row is bound, nothing past it, and still no new objects beyond the window's need.
        f.Scroll.VerticalNormalizedPosition = 0;
        f.Ui.Host.Frame();
        Assert.Equal(99, f.ShownIndices()[^1]);
        Assert.DoesNotContain(0, f.ShownIndices());
        Assert.Equal(9_200, f.Content.AnchoredPosition.Y, 2);

        // And back to the top.
        f.Scroll.VerticalNormalizedPosition = 1;
        f.Ui.Host.Frame();
        Assert.Equal(Enumerable.Range(0, 10), f.ShownIndices());

        Assert.True(f.RowObjects.Count <= max, $"{f.RowObjects.Count} objects for {max}");
        Assert.Equal(objects, f.RowObjects.Count);
    }

    [Fact]
    public void Changing_the_count_or_refreshing_asks_the_provider_again_and_a_null_row_leaves_a_gap()
    {
        using var f = new ListFixture(25);
        f.List.MovePanelToItemIndex(15);
        f.Ui.Host.Frame();
        Assert.Equal(1_500, f.Content.AnchoredPosition.Y, 2);
        Assert.Contains(15, f.ShownIndices());

        // Fewer rows, back at the top: rows beyond the new end are gone.
        f.List.SetListItemCount(4, resetPos: true);
        f.Ui.Host.Frame();
        Assert.Equal([0, 1, 2, 3], f.ShownIndices());
        Assert.Equal(0, f.Content.AnchoredPosition.Y, 2);

        f.Asked.Clear();
        f.List.RefreshAllShownItem();
        Assert.Equal([0, 1, 2, 3], f.Asked.Order());
        Assert.Equal(4, f.List.ShownItemCount);

        // A list whose provider gives nothing shows nothing and makes nothing.
        f.List.InitListView(6, (_, _) => null);
        f.Ui.Host.Frame();
        Assert.Empty(f.ShownIndices());
        Assert.Equal(0, f.List.ShownItemCount);
    }
}

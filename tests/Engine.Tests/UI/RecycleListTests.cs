/*
 * Checks that a scrolling list makes only as many cells as its view can show and gives them new
 * numbers as it scrolls. MakeScroll builds the masked view, MakeList puts the list on it with a
 * callback that records which number each cell object last received, and Numbers reads back the
 * sorted numbers of the active cells. Each test calls UiFixture.Start before building anything,
 * and the expected counts follow from 400 units of view and 100 per cell.
 */
using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class RecycleListTests
{
    /// <summary>A 600 × 400 masked scroll view with content pinned to its top.</summary>
    internal static (ScrollRect scroll, RectTransform content) MakeScroll(Transform parent, float contentHeight)
    {
        var view = UiFixture.Image(parent, "Char", Vector2.Zero, new(600, 400));
        view.gameObject.AddComponent<Mask>();
        var content = UiFixture.Rect(view.transform, "Content", Vector2.Zero, new(0, contentHeight));
        // The anchors stretch the content across the view, so its width of 0 means full width; the
        // top pivot makes added height grow downwards.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        return (scroll, content);
    }

    static (RecycleList list, ScrollRect scroll, Dictionary<GameObject, int> filled) MakeList(int count)
    {
        var (scroll, content) = MakeScroll(UiFixture.Overlay().transform, 0);
        var cell = UiFixture.Image(content, "Item", Vector2.Zero, new(600, 100)).gameObject;
        var list = scroll.gameObject.AddComponent<RecycleList>();
        list.cellTemplate = cell;
        list.cellSize = new Vector2(600, 100);
        list.spacing = Vector2.Zero;
        list.padding = Vector2.Zero;
        var filled = new Dictionary<GameObject, int>();
        // Keyed by cell object, so a reused cell overwrites its old number, while a hidden one
        // keeps its entry until Numbers filters it out.
        list.Init((go, n) => filled[go] = n);
        list.ShowList(count);
        return (list, scroll, filled);
    }

    [Fact]
    public void OnlyVisibleCellsExistAndScrollingReusesThem()
    {
        UiFixture.Start();
        var (list, scroll, filled) = MakeList(50);
        Assert.Equal(5000, scroll.content!.rect.height);
        // 400 units of view show numbers 1..4 exactly.
        Assert.Equal(4, list.visibleCellCount);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Numbers(filled));

        scroll.verticalNormalizedPosition = 0; // the bottom
        list.RefreshList();
        int made = list.createdCellCount;
        Assert.True(made <= 5, "made " + made + " cells");
        Assert.Equal(new[] { 47, 48, 49, 50 }, Numbers(filled));

        // Half a cell down shows a fifth, partly visible cell.
        scroll.verticalNormalizedPosition = 1f - 50f / 4600f;
        // The scroll range is 5000 - 400 = 4600, so the view now spans 50 to 450.
        list.RefreshList();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Numbers(filled));

        // Cell n sits n-1 cells below the content's top.
        foreach (var (go, n) in filled)
        {
            if (!go.activeSelf) continue;
            Assert.Equal(-(n - 1) * 100, ((RectTransform)go.transform).anchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void ShowingFewerCellsHidesTheRestAndRefreshCallsBackForEachVisibleCell()
    {
        UiFixture.Start();
        var (list, _, filled) = MakeList(7);
        list.ShowList(2);
        Assert.Equal(2, list.visibleCellCount);
        // With the record emptied, only callbacks from RefreshList can bring 1 and 2 back.
        filled.Clear();
        list.RefreshList();
        Assert.Equal(new[] { 1, 2 }, Numbers(filled));
    }

    static int[] Numbers(Dictionary<GameObject, int> filled)
    {
        var l = new List<int>();
        foreach (var (go, n) in filled) if (go.activeSelf) l.Add(n);
        l.Sort();
        return l.ToArray();
    }
}

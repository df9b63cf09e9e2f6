/*
 * Tests the order SlotList keeps when components are removed, added again and sorted. Listed fills
 * a list with numbered items from a fresh engine, and Names turns its contents into text for
 * comparison. Adding an item already listed, or removing an absent one, must change nothing.
 */
using Tovrin.Testing;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tests.Core;

public sealed class SlotListTests
{
    private sealed class Item : Component
    {
        public int Order;
    }

    private static (SlotList<Item> List, Item[] Items) Listed(int count)
    {
        var (engine, _) = TestEngine.Create();
        var list = new SlotList<Item>();
        var items = Enumerable.Range(0, count).Select(i => engine.CreateObject($"item {i}").Add<Item>()).ToArray();
        foreach (var item in items)
        {
            list.Add(item);
        }

        return (list, items);
    }

    /// <summary>
    /// Skips the five characters of "item ", leaving the number.
    /// </summary>
    private static string Names(SlotList<Item> list) => string.Join(",", list.Select(item => item.Name[5..]));

    [Fact]
    public void Removals_keep_the_order_of_the_rest_and_an_item_added_again_goes_to_the_end()
    {
        var (list, items) = Listed(5);

        list.Remove(items[1]);
        list.Remove(items[3]);
        list.Remove(items[3]);
        list.Add(items[1]);
        list.Add(items[1]);

        Assert.Equal("0,2,4,1", Names(list));
        list.Remove(items[4]);
        Assert.Equal("0,2,1", Names(list));
        // Indexes count the remaining items, without gaps for removed ones.
        Assert.Same(items[1], list[2]);
    }

    [Fact]
    public void Toggling_items_of_an_unread_list_makes_nothing_once_it_held_them_all_and_keeps_their_order()
    {
        // Eight fill the list's storage: a toggle must close its hole rather than grow it.
        var (list, items) = Listed(8);
        var before = ThreadAllocations.Mark();
        for (var round = 0; round < 100; round++)
        {
            list.Remove(items[round % 8]);
            list.Add(items[round % 8]);
        }

        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // The last eight rounds, 92 to 99, move items 4 to 7 and then 0 to 3 to the end.
        Assert.Equal("4,5,6,7,0,1,2,3", Names(list));
    }

    /// <summary>
    /// The keys are 2, 0, 1, 1, so items 2 and 3 tie and keep their order. Sorting moves items, and
    /// Remove must find them at their new places.
    /// </summary>
    [Fact]
    public void A_stable_sort_keeps_equal_keys_in_order_and_later_removals_find_their_items()
    {
        var (list, items) = Listed(4);
        items[0].Order = 2;
        items[2].Order = 1;
        items[3].Order = 1;

        list.SortStable(static item => item.Order);
        Assert.Equal("1,2,3,0", Names(list));
        list.Remove(items[2]);
        list.Remove(items[0]);

        Assert.Equal("1,3", Names(list));
    }
}

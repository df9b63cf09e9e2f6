using Tovrin.Platform.Events;
using Tovrin.Platform.Tests.Support;

namespace Tovrin.Platform.Tests.Events;

public sealed class CallbackListTests
{
    [Fact]
    public void A_raise_calls_the_entries_present_when_it_began()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Self()
        {
            calls.Add("self");
            list.Unsubscribe(Self);
            list.Subscribe(Late);
        }

        list.Subscribe(Self);
        list.Subscribe(() => calls.Add("other"));

        list.Raise();
        Assert.Equal(["self", "other"], calls);

        calls.Clear();
        list.Raise();
        Assert.Equal(["other", "late"], calls);
    }

    [Fact]
    public void An_entry_added_twice_runs_twice_and_one_unsubscribe_removes_one()
    {
        var list = new CallbackList<int>();
        var sum = 0;
        void Add(int value) => sum += value;

        list.Subscribe(Add);
        list.Subscribe(Add);
        list.Raise(2);
        Assert.True(list.Unsubscribe(Add));
        list.Raise(2);
        Assert.True(list.Unsubscribe(Add));
        Assert.False(list.Unsubscribe(Add));

        Assert.Equal(6, sum);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_throwing_entry_is_logged_with_its_exception_and_the_raise_goes_on()
    {
        var (_, log) = TestEngine.Create();
        var list = new CallbackList();
        var reached = false;
        list.Subscribe(() => throw new InvalidOperationException("listener broke"));
        list.Subscribe(() => reached = true);

        list.Raise();

        Assert.True(reached);
        var entry = Assert.Single(log.Entries);
        Assert.Contains("listener broke", entry.Message, StringComparison.Ordinal);
        Assert.IsType<InvalidOperationException>(entry.Exception);
    }

    [Fact]
    public void A_designer_event_invokes_its_listeners_in_order()
    {
        var designerEvent = new DesignerEvent<string>();
        var seen = new List<string>();
        designerEvent.AddListener(s => seen.Add("a" + s));
        designerEvent.AddListener(s => seen.Add("b" + s));

        designerEvent.Invoke("!");

        Assert.Equal(["a!", "b!"], seen);
    }
}

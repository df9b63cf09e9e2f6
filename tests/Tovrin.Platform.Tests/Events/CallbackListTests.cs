/*
 * Pins down the rules of callback lists: what a raise calls when entries come and go, how a
 * throwing or null entry is handled, and how long an owner's entries outlive it. Failures are read
 * from the log that TestEngine.Create returns, although the lists are built without being given an
 * engine. The nested Listener is the component that owns entries, and a last test covers the
 * listener order of DesignerEvent.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Events;

public sealed class CallbackListTests
{
    [Fact]
    public void A_raise_calls_the_entries_present_when_it_began()
    {
        var list = new CallbackList();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        // Changes the list from inside a raise: it removes itself and adds Late. The running raise
        // still reaches "other" and leaves Late out, and the next raise shows both edits.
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
        // Removes one of the two equal entries, so the sum goes 2 + 2 from the first raise and 2
        // from the second, 6 in all. The third Unsubscribe finds nothing and returns false.
        Assert.True(list.Unsubscribe(Add));
        list.Raise(2);
        Assert.True(list.Unsubscribe(Add));
        Assert.False(list.Unsubscribe(Add));

        Assert.Equal(6, sum);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_throwing_entry_is_reported_with_its_owner_and_the_raise_goes_on()
    {
        var (engine, log) = TestEngine.Create();
        var list = new CallbackList();
        var reached = false;
        list.Subscribe(() => throw new InvalidOperationException("listener broke"));
        // A method group on a component carries that component as the delegate's target, which
        // lets the report name the object and its type. The lambda before it has no such owner and
        // is reported under the test class.
        list.Subscribe(engine.CreateObject("wheel").Add<Listener>().Throw);
        list.Subscribe(() => reached = true);

        list.Raise();

        Assert.True(reached);
        Assert.Equal(
            ["CallbackListTests threw InvalidOperationException in a callback: listener broke",
                "wheel (Listener) threw InvalidOperationException in callback Throw: owner broke"],
            log.Errors);
        // The exception itself has to be logged along with the message, so its stack trace is not
        // lost.
        Assert.All(log.Entries, entry => Assert.IsType<InvalidOperationException>(entry.Exception));
    }

    private sealed class Listener : Component
    {
        public int Calls;

        public void Hear() => Calls++;

        public void Hear(int value) => Calls += value;

        public void Throw() => throw new InvalidOperationException("owner broke");
    }

    public enum Ending
    {
        Component,
        SceneObject,
        ExplicitOwner,
    }

    [Theory]
    [InlineData(Ending.Component)]
    [InlineData(Ending.SceneObject)]
    [InlineData(Ending.ExplicitOwner)]
    public void Entries_of_a_destroyed_owner_are_skipped_and_dropped(Ending ending)
    {
        var (engine, _) = TestEngine.Create();
        var staying = engine.CreateObject("staying").Add<Listener>();
        var leaving = engine.CreateObject("leaving").Add<Listener>();
        var list = new CallbackList();
        var withArgument = new CallbackList<int>();
        list.Subscribe(staying.Hear);
        if (ending == Ending.ExplicitOwner)
        {
            // The lambda's target is a closure and not the component, so the owner has to be
            // passed for the entry to end with it.
            list.Subscribe(() => leaving.Hear(), leaving);
            withArgument.Subscribe(value => leaving.Hear(value), leaving);
        }
        else
        {
            list.Subscribe(leaving.Hear);
            withArgument.Subscribe(leaving.Hear);
        }

        if (ending == Ending.SceneObject)
        {
            leaving.SceneObject.Destroy();
        }
        else
        {
            leaving.Destroy();
        }

        // Destroying takes effect with the next step, so this raise still calls the leaving
        // listener: Hear() adds 1 and Hear(5) adds 5, which makes its final count 6.
        list.Raise();
        withArgument.Raise(5);
        Assert.Equal(2, list.Count);
        // Completes the destruction. The raises after it skip the leaving entries, and the counts
        // fall to 1 and 0.
        engine.Step(0.02f);
        list.Raise();
        withArgument.Raise(5);

        Assert.Equal((2, 6), (staying.Calls, leaving.Calls));
        Assert.Equal((1, 0), (list.Count, withArgument.Count));
    }

    [Fact]
    public void A_null_entry_is_refused_with_a_logged_error()
    {
        var (_, log) = TestEngine.Create();
        var list = new CallbackList();
        var withArgument = new CallbackList<string>();

        // Refusing means logging and carrying on: nothing is thrown here, nothing is stored, and
        // the later raises find empty lists.
        list.Subscribe(null!);
        withArgument.Subscribe(null!, owner: null);
        list.Raise();
        withArgument.Raise("x");

        Assert.Equal((0, 0), (list.Count, withArgument.Count));
        Assert.Equal(["A callback list refused a null entry", "A callback list refused a null entry"], log.Errors);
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

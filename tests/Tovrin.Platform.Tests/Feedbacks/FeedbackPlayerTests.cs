/*
 * Checks when a FeedbackPlayer begins, advances and ends its items, apart from what real items do.
 * RecordingFeedback writes down the hooks it receives as strings, so a whole run can be compared
 * as one list. Tests play the items, step the engine in fixed frames and look for begin, progress
 * values from 0 to 1, and end in that order. BrokenFeedback throws from its progress hook to show
 * that one failing item does not stop the others.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Feedbacks;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Feedbacks;

public sealed class FeedbackPlayerTests
{
    /// <summary>
    /// Exact in binary, so progress values come out as clean fractions that can be compared as
    /// text.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Engine _engine = new();
    private readonly FeedbackPlayer _player;

    public FeedbackPlayerTests() => _player = _engine.CreateObject("Effects").Add<FeedbackPlayer>();

    [Fact]
    public void Items_begin_after_their_delay_run_for_their_duration_and_end_once()
    {
        var now = new RecordingFeedback("now", delay: 0f, duration: 0f);
        var later = new RecordingFeedback("later", delay: 0.25f, duration: 0.5f);
        _player.Feedbacks.AddRange([now, later]);

        _player.Play();
        // An item with no delay and no duration runs through inside Play, and its progress goes
        // straight to 1.
        Assert.Equal(["begin", "1", "end"], now.Calls);
        Assert.Empty(later.Calls);

        _engine.Step(Frame);
        Assert.Empty(later.Calls);
        // The first of these frames reaches 0.25 s, so the item begins with progress 0. Each
        // further frame adds 0.125 / 0.5 = 0.25, and the fifth ends it at 0.75 s.
        _engine.Run(5, Frame);

        Assert.Equal(["begin", "0", "0.25", "0.5", "0.75", "1", "end"], later.Calls);
        Assert.False(_player.IsInProgress);
        Assert.Equal(0.75f, _player.TotalDuration);
        // A step after the end must not call the item again, so its seven calls stay seven.
        _engine.Step(Frame);
        Assert.Equal(7, later.Calls.Count);
    }

    [Fact]
    public void Stopping_ends_running_items_and_skips_waiting_ones()
    {
        var running = new RecordingFeedback("running", delay: 0f, duration: 1f);
        var waiting = new RecordingFeedback("waiting", delay: 0.5f, duration: 0f);
        _player.Feedbacks.AddRange([running, waiting]);
        _player.Play();
        _engine.Step(Frame);

        _player.Stop();
        // Eight frames make one second, long enough for both items to have gone on if Stop had
        // left anything behind.
        _engine.Run(8, Frame);

        // A stopped item gets its end without a final progress of 1, so cleaning up belongs in
        // OnEnd and not in the last progress call.
        Assert.Equal(["begin", "0", "0.125", "end"], running.Calls);
        Assert.Empty(waiting.Calls);
        Assert.False(_player.IsInProgress);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning_and_disabling_the_player_stops_it()
    {
        var item = new RecordingFeedback("item", delay: 0f, duration: 1f);
        _player.Feedbacks.Add(item);
        _player.Play();
        _engine.Step(Frame);

        _player.Play();
        // The second Play ends the running item before beginning it again, which keeps begin and
        // end in pairs.
        Assert.Equal(["begin", "0", "0.125", "end", "begin", "0"], item.Calls);

        _player.Enabled = false;
        Assert.Equal("end", item.Calls[^1]);
        Assert.False(_player.IsInProgress);
    }

    [Fact]
    public void Disabled_items_and_items_with_unscaled_time_follow_their_settings()
    {
        var skipped = new RecordingFeedback("skipped", delay: 0f, duration: 0f) { Enabled = false };
        var item = new RecordingFeedback("item", delay: 0.25f, duration: 0f);
        _player.Feedbacks.AddRange([skipped, item]);
        _player.UseUnscaledTime = true;
        // Scaled time stands still at 0, so the delay of 0.25 s can pass in two frames on unscaled
        // time alone.
        _engine.Time.TimeScale = 0f;

        _player.Play();
        _engine.Run(2, Frame);

        Assert.Empty(skipped.Calls);
        Assert.Equal(["begin", "1", "end"], item.Calls);
    }

    /// <summary>
    /// Counts its progress calls before throwing, so the test can tell one failure from a failure
    /// in each frame.
    /// </summary>
    private sealed class BrokenFeedback : Feedback
    {
        public int Progressed;

        protected internal override void OnProgress(float progress)
        {
            Progressed++;
            throw new InvalidOperationException("lens cracked");
        }
    }

    [Fact]
    public void A_throwing_item_is_reported_ends_alone_and_the_list_plays_on()
    {
        var (engine, sink) = TestEngine.Create();
        var player = engine.CreateObject("Effects").Add<FeedbackPlayer>();
        var broken = new BrokenFeedback { Duration = 1f };
        var after = new RecordingFeedback("after", delay: 0f, duration: 0.25f);
        player.Feedbacks.AddRange([broken, after]);

        player.Play();
        // The broken item already failed during Play, and although it would last a second these
        // frames do not call it again. The other item passes 0.5 and 1 in the first two.
        engine.Run(3, Frame);

        Assert.Equal(1, broken.Progressed);
        Assert.Equal(["begin", "0", "0.5", "1", "end"], after.Calls);
        Assert.Equal(["Effects (FeedbackPlayer) threw InvalidOperationException in feedback BrokenFeedback: lens cracked"], sink.Errors);
    }

    private sealed class RecordingFeedback : Feedback
    {
        public RecordingFeedback(string name, float delay, float duration)
        {
            Name = name;
            Delay = delay;
            Duration = duration;
        }

        public string Name { get; }

        public List<string> Calls { get; } = [];

        protected internal override void OnBegin(FeedbackPlayer player) => Calls.Add("begin");

        /// <summary>
        /// The invariant culture keeps the decimal point, since a system with a decimal comma would
        /// write 0,25 and fail the comparisons.
        /// </summary>
        protected internal override void OnProgress(float progress) => Calls.Add(progress.ToString(System.Globalization.CultureInfo.InvariantCulture));

        protected internal override void OnEnd() => Calls.Add("end");
    }
}

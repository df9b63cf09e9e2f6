/*
 * Follows the money a wheel pays out: coins and banknotes travel from a needle's tip through the
 * pipe, and sparks fly from a needle to their aim. The timing tests count frames, the reuse tests
 * compare the spinner's number of children and the bytes allocated, and the last two give the pipe
 * too little to work with. Flying tells money on its way from money kept for later, which stays a
 * child of the spinner but is switched off.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Particles;
using WheelGame.Money;
using WheelGame.Templates;
using WheelGame.Wheel;

namespace WheelGame.Tests;

public sealed class MoneyTests
{
    [Fact]
    public void Money_waits_by_needle_index_hops_into_the_mouth_and_ends_exactly_at_the_last_waypoint()
    {
        var scene = new WheelFixture().Start();
        var pipe = scene.Spinner.moneyPipe!;
        var needle = scene.Spinner.Needles[1];
        var exits = 0;
        scene.Hub.OnMoneyReachedPipeExit.Subscribe(() => exits++);

        // The index is passed apart from the needle: 3 gives the wait of 0.45 s, though the money
        // starts from needle 1.
        pipe.SpawnMoney(needle, 3);
        var money = Flying(scene).Single();
        Assert.Equal("Coin", money.SceneObject.Name);

        // With the defaults: 0.45 s at the needle's tip, 0.5 s of hop (57 frames in all), then 2 s through the
        // pipe, which starts moving the frame after the hop lands.
        var engine = scene.Engine;
        // The wait is 27 frames, so after 26 the money is still at the tip. With 31 more the hop
        // has landed.
        engine.Run(26, WheelFixture.Frame);
        Assert.True(Vector3.Distance(needle.RayOriginPosition, money.Position) < 1e-4f);
        engine.Run(31, WheelFixture.Frame);
        Assert.True(Vector3.Distance(pipe.Waypoints[0].Position, money.Position) < 1e-4f);
        // The pipe takes 120 frames: after 119 nothing has come out, and the next one brings the
        // exit.
        engine.Run(119, WheelFixture.Frame);
        Assert.Equal(0, exits);

        engine.Step(WheelFixture.Frame);
        Assert.Equal(1, exits);
        Assert.False(money.SceneObject.IsActive);
        Assert.True(Vector3.Distance(pipe.Waypoints[^1].Position, money.Position) < 1e-4f);
    }

    [Fact]
    public void Money_that_reached_the_exit_makes_the_next_trip_from_the_next_needle_without_being_made_again()
    {
        var scene = new WheelFixture().Start();
        var pipe = scene.Spinner.moneyPipe!;
        // With one template left, every trip draws the same look and can use the same object
        // again.
        pipe.moneyTemplates.RemoveAll(template => template.Name != "Coin");
        var exits = 0;
        scene.Hub.OnMoneyReachedPipeExit.Subscribe(() => exits++);
        Transform? coin = null;
        long Trip(Needle from)
        {
            // Only the spawn and the first frame after it are measured, not the three seconds that
            // bring the money to the exit.
            var before = ThreadAllocations.Mark();
            pipe.SpawnMoney(from, 0);
            scene.Engine.Step(WheelFixture.Frame);
            var spawned = ThreadAllocations.Since(before);
            coin = Flying(scene).Single();
            scene.Run(3f);
            return spawned;
        }

        // Two trips beforehand get first-use costs out of the way before the children are counted
        // and the last trip is measured.
        Trip(scene.Spinner.Needles[0]);
        Trip(scene.Spinner.Needles[0]);
        var children = scene.Spinner.Transform.Children.Count;
        var needle = scene.Spinner.Needles[1];
        Assert.NotNull(coin);

        pipe.SpawnMoney(needle, 0);
        // Checked before a frame has run: the kept coin must be on again and at the new needle's
        // tip at once, not at the exit where it stopped.
        Assert.True(coin.SceneObject.IsActive);
        Assert.True(Vector3.Distance(needle.RayOriginPosition, coin.Position) < 1e-4f);
        scene.Run(3f);
        var reused = Trip(needle);

        Assert.Equal(4, exits);
        Assert.Equal(children, scene.Spinner.Transform.Children.Count);
        Assert.False(coin.SceneObject.IsActive);
        Assert.True(reused < 1024, $"{reused} bytes");
    }

    [Fact]
    public void The_money_flow_as_built_carries_a_burst_from_a_needle_to_its_aim_and_reports_every_spark()
    {
        var scene = new WheelFixture().Start();
        var flow = EffectTemplates.MoneyFlow().Spawn(scene.Engine).Find<MoneyFlowController>()!;
        var sparks = flow.Find<ParticleSystem>()!;
        var arrived = 0;
        flow.moneyDestroyed.Subscribe(() => arrived++);
        scene.Run(1f);
        // Nothing is emitted until a burst is asked for.
        Assert.Equal(0, sparks.ParticleCount);

        // One spark a second with the defaults; each drifts for a second and flies for the rest of its life.
        flow.Burst(scene.Spinner.Needles[0].RayOriginPosition, 5);
        // Sparks leave at 0, 1, 2, 3 and 4 s. By 4.5 s the first three have arrived and the fourth
        // is still on its way; by 6.5 s the last is in too.
        scene.Run(4.5f);
        Assert.Equal(3, arrived);
        scene.Run(2f);

        Assert.Equal(5, arrived);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Empty(scene.Sink.Entries);
    }

    [Fact]
    public void A_spin_sends_one_money_object_per_paying_needle()
    {
        var scene = new WheelFixture().Start();
        // The queued 1 is the spin's length in seconds, so the run of 1.05 s ends just after the
        // payout, while the money is still near the needles.
        scene.Random.EnqueueFloats(1f);

        scene.Swipe(300f, -200f);
        scene.Run(1.05f);

        // In Flying, "or" joins the two names inside the pattern, so the test for being switched
        // on applies to coins and banknotes alike.
        Assert.Equal(2, Flying(scene).Count());
    }

    [Fact]
    public void A_laid_board_has_its_money_made_ahead_switched_off_and_a_payout_of_every_needle_makes_none()
    {
        var scene = new WheelFixture().Start();
        var pipe = scene.Spinner.moneyPipe!;
        // One full trip first, so that first-use costs are not counted below.
        pipe.SpawnMoney(scene.Spinner.Needles[0], 0);
        scene.Run(3f);
        var children = scene.Spinner.Transform.Children.Count;
        scene.Spinner.AssembleNeedles(4);
        scene.Run(0.1f);
        // What the new needles added to the spinner, counted before the payouts; the last check
        // expects the same number after them.
        var made = scene.Spinner.Transform.Children.Count - children;
        Assert.Empty(Flying(scene));

        // Every needle draws the same look, payout after payout as fast as the shortest spins allow.
        pipe.moneyTemplates.RemoveAll(template => template.Name != "Coin");
        var before = ThreadAllocations.Mark();
        for (var payout = 0; payout < 3; payout++)
        {
            for (var i = 0; i < scene.Spinner.Needles.Count; i++)
            {
                pipe.SpawnMoney(scene.Spinner.Needles[i], i);
            }

            // The next payout may start before the money of the last one has left the pipe, so
            // money made ahead must cover those that overlap.
            scene.Run(scene.Spinner.minSpinDuration);
        }

        var allocated = ThreadAllocations.Since(before);
        Assert.Equal(0, allocated);
        Assert.Equal(made, scene.Spinner.Transform.Children.Count - children);
    }

    // Money kept for later trips waits switched off; only the money in the air is on.
    private static IEnumerable<Transform> Flying(WheelFixture scene) =>
        scene.Spinner.Transform.Children.Where(child => child.SceneObject.IsActive && child.SceneObject.Name is "Coin" or "Banknote");

    [Fact]
    public void A_pipe_without_money_templates_sends_nothing_and_says_so()
    {
        var scene = new WheelFixture().Start();
        var children = scene.Spinner.Transform.Children.Count;
        // Cleared after Start, so the pipe still has its waypoints and lacks only something to
        // send.
        scene.Spinner.moneyPipe!.moneyTemplates.Clear();

        scene.Spinner.moneyPipe.SpawnMoney(scene.Spinner.Needles[0], 0);

        Assert.Equal(children, scene.Spinner.Transform.Children.Count);
        Assert.Equal(["The money pipe Money pipe has no money templates; no money was sent"], scene.Sink.Warnings);
    }

    [Fact]
    public void A_pipe_without_waypoints_sends_nothing()
    {
        var scene = new WheelFixture().Start();
        var bare = scene.Engine.CreateObject("Bare pipe", scene.Spinner.Transform).Add<MoneyPipe>();
        bare.moneyTemplates.AddRange(MoneyTemplates.All());
        // Counted after the bare pipe was made, since that pipe is itself a child of the spinner.
        var children = scene.Spinner.Transform.Children.Count;

        bare.SpawnMoney(scene.Spinner.Needles[0], 0);
        scene.Run(3f);

        Assert.Equal(children, scene.Spinner.Transform.Children.Count);
        // Unlike a pipe without templates, a pipe without waypoints sends nothing and logs
        // nothing.
        Assert.Empty(scene.Sink.Entries);
    }
}

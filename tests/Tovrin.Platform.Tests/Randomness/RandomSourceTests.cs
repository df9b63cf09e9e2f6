/*
 * Checks that SystemRandomSource keeps to its bounds and repeats for a seed, and that
 * ScriptedRandomSource answers queued values, held inside the asked range.
 */
using Tovrin.Platform.Randomness;

namespace Tovrin.Platform.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Fact]
    public void Float_ranges_include_both_bounds_and_int_ranges_exclude_the_upper()
    {
        var random = new SystemRandomSource(seed: 7);
        var floats = Enumerable.Range(0, 20000).Select(_ => random.Range(1f, 5f)).ToList();
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();

        Assert.All(floats, f => Assert.InRange(f, 1f, 5f));
        Assert.Equal([0, 1, 2], ints.Order());
        // With an exclusive upper bound, 4 to 4 holds no int at all; the rule for this case is to
        // answer the bound itself.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(2f, new SystemRandomSource(1).Range(2f, 2f));
    }

    [Fact]
    public void Seeded_sources_repeat_and_scripted_sources_answer_their_script_within_bounds()
    {
        var a = new SystemRandomSource(42);
        var b = new SystemRandomSource(42);
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 5).Select(_ => b.Range(0, 100)));

        var scripted = new ScriptedRandomSource().EnqueueFloats(2.5f, 99f).EnqueueInts(3, 10);
        Assert.Equal(2.5f, scripted.Range(1f, 5f));
        Assert.Equal(5f, scripted.Range(1f, 5f));
        Assert.Equal(3, scripted.Range(0, 8));
        // The queued 10 is out of range and becomes 7, the largest int below 8, while the float 99
        // became the inclusive bound 5.
        Assert.Equal(7, scripted.Range(0, 8));
        Assert.Equal(0, scripted.Range(0, 8));
    }
}

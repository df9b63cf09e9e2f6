using Tovrin.Platform.Rendering;
using WheelGame.Testing;
using WheelGame.Economics;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Tests;

/// <summary>Every prize label reads on its wedge: its ink against the wedge's colour as the lit board shows it.</summary>
public sealed class PrizeLabelInkTests
{
    private static readonly ShippedGame Game = Booted();

    public static TheoryData<int> ShippedPrizes => [.. Game.Find<Player>().allSlices.Select(kind => kind.prize)];

    // Each shipped kind on a real slice of the shipped board: its label's ink stands at least 4.5 : 1 from the
    // wedge (white on the pink kind stood at 2.5 : 1).
    [Theory]
    [MemberData(nameof(ShippedPrizes))]
    public void Every_kind_gets_a_label_ink_that_reads_at_4_5_to_1_on_its_lit_wedge(int prize)
    {
        var kind = Game.Find<Player>().GetSliceData(prize)!;
        var slice = Game.Engine.FindAll<Slice>()[0];
        slice.SetupSlice(slice.SliceIndex, 90f, kind);

        var ink = slice.sectionText!.Color;
        var contrast = LabelInk.Contrast(ink, LabelInk.AsLit(kind.material!.Color));
        Assert.True(contrast >= 4.5f, $"the {prize} label ({ink}) stands {contrast:F2} : 1 from its wedge");
    }

    // The estimate of a lit top against what the shipped board shows (sampled from the window at 540x960).
    [Theory]
    [InlineData(0x00, 0x72, 0xB2, 16, 134, 202)]
    [InlineData(0xE6, 0x9F, 0x00, 226, 156, 2)]
    [InlineData(0x56, 0xB4, 0xE9, 97, 182, 232)]
    [InlineData(0xEC, 0xEF, 0xF4, 223, 224, 231)]
    public void A_lit_wedge_top_is_estimated_near_what_the_window_shows(int r, int g, int b, int seenR, int seenG, int seenB)
    {
        var lit = LabelInk.AsLit(Color.FromBytes((byte)r, (byte)g, (byte)b));

        Assert.InRange(LabelInk.Contrast(lit, Color.FromBytes((byte)seenR, (byte)seenG, (byte)seenB)), 1f, 1.1f);
    }

    private static ShippedGame Booted()
    {
        var game = new ShippedGame();
        game.RunPastBoot();
        return game;
    }
}

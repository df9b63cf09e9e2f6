/*
 * Checks random placement of boxes without overlap, through VolumeFiller and
 * BoxRandomObjectSpawner, and the mapping of points to cells in Grid2D. Placement tests replace
 * the engine with one whose random source is seeded, fixed or counted, so the outcome and the
 * number of draws can be predicted. Grid tests need no randomness: they build a grid through the
 * Grid helper and compare cell indices or fill counts.
 */
using System.Numerics;
using Tovrin.Framework.Helpers.Placement;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Randomness;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class PlacementTests
{
    /// <summary>
    /// Not readonly, because some tests swap in an engine with its own random source. They must do
    /// so before creating objects, since Engine reads through this field.
    /// </summary>
    private TestEngine _scene = TestEngine.Create();

    private Engine Engine => _scene.Engine;

    [Fact]
    public void A_box_too_small_for_the_target_never_finds_a_place()
    {
        // The box is 0.5 high and the target 1, so no draw can succeed. All 25 trials together
        // must end in one error, a zero position and no recorded box.
        var filler = new VolumeFiller(new Bounds(Vector3.Zero, new Vector3(10f, 0.5f, 10f)), 25);

        var found = filler.FindPositionToBounds(new Bounds(new Vector3(3f, 3f, 3f), Vector3.One), out var position);

        Assert.False(found);
        Assert.Equal(Vector3.Zero, position);
        Assert.Empty(filler.FilledBounds);
        Assert.Equal(["Couldnt generate position in scope of trials"], _scene.Sink.Errors);
    }

    [Fact]
    public void A_second_placement_is_tested_against_the_first_placed_box_not_the_template()
    {
        // Centres drawn x, y, z per trial: the first fits at the origin; the second overlaps it, then fits at x = 3.
        _scene = TestEngine.Create(new EngineOptions { Random = new ScriptedRandomSource().EnqueueFloats(0f, 0f, 0f, 0.5f, 0f, 0f, 3f, 0f, 0f) });
        var filler = new VolumeFiller(new Bounds(Vector3.Zero, new Vector3(10f, 1f, 10f)), 5);
        // The template sits exactly where the second copy is to land. If the template's own bounds
        // were recorded instead of the placed box, the draw at x = 3 would be refused; the draw at
        // 0.5 is refused because it overlaps the box placed at the origin.
        var template = new Bounds(new Vector3(3f, 0f, 0f), Vector3.One);

        Assert.True(filler.FindPositionToBounds(template, out var first));
        Assert.True(filler.FindPositionToBounds(template, out var second));

        Assert.Equal((Vector3.Zero, new Vector3(3f, 0f, 0f)), (first, second));
        Assert.Equal(2, filler.FilledBounds.Count);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(99)]
    public void Five_crates_land_inside_the_spawner_box_without_overlaps_as_its_children(int seed)
    {
        _scene = TestEngine.Create(new EngineOptions { Random = new SeededRandom(seed) });
        var spawner = Engine.CreateObject("spawner");
        spawner.Transform.Position = new Vector3(20f, 0.3f, 0f);
        spawner.Add<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var crates = spawner.Add<BoxRandomObjectSpawner>();
        crates.template = new Template("crate", crate => crate.Add<BoxCollider>());
        crates.numberOfObjects = 5;

        crates.SpawnCopiesRuntime();

        var box = spawner.Find<BoxCollider>()!.Bounds;
        var placed = spawner.Transform.Children.Select(c => c.SceneObject.Find<BoxCollider>()!.Bounds).ToList();
        Assert.Equal(5, placed.Count);
        // Adds a little slack, as rounding can put the face of a crate touching the side just
        // outside the box.
        var roomy = new Bounds(box.Center, box.Size + new Vector3(1e-4f));
        Assert.All(placed, b => Assert.True(VolumeFiller.BoundsIsEncapsulated(roomy, b)));
        // Pairs each crate with the ones after it, so five crates give 4 + 3 + 2 + 1 = 10 pairs
        // and none is compared with itself.
        Assert.All(placed.SelectMany((a, i) => placed.Skip(i + 1).Select(b => (a, b))), pair => Assert.False(pair.a.Intersects(pair.b)));
        Assert.Empty(_scene.Sink.Errors);
    }

    [Fact]
    public void The_spawner_takes_its_trial_count_from_its_field()
    {
        var (crates, draws) = TwoCratesInTheMiddle();
        var before = draws.Count;

        crates.SpawnCopiesRuntime();

        // Three draws per trial, one trial for the first copy and three failed ones for the
        // second: 3 * (1 + 3) = 12.
        Assert.Equal(3 * (1 + 3), draws.Count - before);
        // The copy that found no place is still created and kept as a child.
        Assert.Equal(2, crates.Transform.Children.Count);
        Assert.Equal(["Couldnt generate position in scope of trials"], _scene.Sink.Errors);
    }

    [Fact]
    public void The_spawner_draws_from_and_reports_to_its_own_engine_while_another_runs_on_the_thread()
    {
        var (crates, draws) = TwoCratesInTheMiddle();
        // Created after the spawner's engine, so it is the current one when the copies are made;
        // the spawner must still draw from and log to its own.
        var other = TestEngine.Create();

        crates.SpawnCopiesRuntime();

        Assert.Equal(3 * (1 + 3), draws.Count);
        Assert.Equal(["Couldnt generate position in scope of trials"], _scene.Sink.Errors);
        Assert.Empty(other.Sink.Errors);
    }

    /// <summary>
    /// Cells are 1 unit wide, from -1.5 to 1.5, and the index is row * 3 + column. The outer edges
    /// belong to the grid, so x = 1.5 with z = 0 is column 2 of row 1, cell 5, while -1.5001 is
    /// outside and gives -1. Height is ignored.
    /// </summary>
    [Theory]
    [InlineData(-1.4f, 0f, -1.4f, 0)]
    [InlineData(1.4f, 0f, 1.4f, 8)]
    [InlineData(0f, 5f, 0f, 4)]
    [InlineData(2f, 0f, 0f, -1)]
    [InlineData(1.5f, 0f, 0f, 5)]
    [InlineData(1.5f, 0f, 1.5f, 8)]
    [InlineData(-1.5f, 0f, -1.5f, 0)]
    [InlineData(0f, 0f, -1.5001f, -1)]
    public void A_three_by_three_grid_finds_the_cell_under_a_local_point(float x, float y, float z, int cell) =>
        Assert.Equal(cell, Grid(3, 3, new Vector2(3f, 3f)).CalculateCellIndexLocal(new Vector3(x, y, z)));

    /// <summary>
    /// Unequal counts expose swapped axes: x = -1.9 is column 0 and z = 0.9 is row 1, so the index
    /// is 1 * 4 + 0 = 4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, 7)]
    [InlineData(2f, 1f, 7)]
    [InlineData(-2f, -1f, 0)]
    [InlineData(-1.9f, 0.9f, 4)]
    public void A_two_row_four_column_grid_counts_columns_along_x_and_rows_along_z(float x, float z, int cell) =>
        Assert.Equal(cell, Grid(2, 4, new Vector2(4f, 2f)).CalculateCellIndexLocal(new Vector3(x, 0f, z)));

    [Fact]
    public void A_grid_of_no_size_has_no_cells_under_any_point()
    {
        var grid = Grid(3, 3, Vector2.Zero);

        Assert.Equal(-1, grid.CalculateCellIndexLocal(Vector3.Zero));
        // NaN fails every ordered comparison, so a bounds check written the wrong way round would
        // let it through to the index.
        Assert.Equal(-1, Grid(3, 3, new Vector2(3f, 3f)).CalculateCellIndexLocal(new Vector3(float.NaN, 0f, 0f)));
    }

    [Fact]
    public void Filling_counts_each_cell_once_in_the_grid_s_own_frame()
    {
        var grid = Grid(1, 2, new Vector2(2f, 1f));
        // The grid now spans x from 9 to 11 with its cells meeting at 10. So 9.5 and 9.6 share the
        // first cell and count once, 50 misses, and 10.5 fills the second.
        grid.Transform.Position = new Vector3(10f, 3f, 0f);

        grid.TryToFill(new Vector3(9.5f, -20f, 0f));
        grid.TryToFill(new Vector3(9.6f, 0f, 0.2f));
        grid.TryToFill(new Vector3(50f, 0f, 0f));
        Assert.Equal((1, false), (grid.numberOfFilledCells, grid.isFilled));

        grid.TryToFill(new Vector3(10.5f, 0f, 0f));
        Assert.Equal((2, true), (grid.numberOfFilledCells, grid.isFilled));

        var other = Grid(3, 3, new Vector2(3f, 3f));
        other.Fill();
        Assert.Equal((9, true), (other.numberOfFilledCells, other.isFilled));
    }

    // A spawner of two crates, three trials each, whose every draw lands in the middle: only the first copy fits.
    private (BoxRandomObjectSpawner Crates, CountingRandom Draws) TwoCratesInTheMiddle()
    {
        var draws = new CountingRandom(new MiddleRandom());
        // Replaces the engine before the spawner is created, so the spawner belongs to the engine
        // with the counted draws.
        _scene = TestEngine.Create(new EngineOptions { Random = draws });
        var spawner = Engine.CreateObject("spawner");
        spawner.Add<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var crates = spawner.Add<BoxRandomObjectSpawner>();
        crates.template = new Template("crate", crate => crate.Add<BoxCollider>());
        crates.numberOfObjects = 2;
        crates.numberOfTrials = 3;
        return (crates, draws);
    }

    /// <summary>
    /// Sizes are assigned while the object is inactive, so activation sees the final rows, columns
    /// and bounds.
    /// </summary>
    private Grid2D Grid(int rows, int columns, Vector2 size)
    {
        var holder = Engine.CreateObject("grid");
        holder.SetActive(false);
        var grid = holder.Add<Grid2D>();
        (grid.numberOfRow, grid.numberOfColumn, grid.bounds) = (rows, columns, size);
        holder.SetActive(true);
        return grid;
    }

    private sealed class SeededRandom(int seed) : IRandomSource
    {
        private readonly Random _random = new(seed);

        /// <summary>
        /// NextSingle lies from 0 up to but not including 1, so results start at min; the same seed
        /// repeats the same layout.
        /// </summary>
        public float Range(float min, float max) => min + ((max - min) * _random.NextSingle());

        public int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);
    }

    private sealed class MiddleRandom : IRandomSource
    {
        public float Range(float min, float max) => (min + max) / 2f;

        public int Range(int min, int maxExclusive) => min;
    }

    /// <summary>
    /// Counts calls to both overloads and passes the inner source's values on unchanged, so
    /// counting does not alter the placement.
    /// </summary>
    private sealed class CountingRandom(IRandomSource inner) : IRandomSource
    {
        public int Count { get; private set; }

        public float Range(float min, float max)
        {
            Count++;
            return inner.Range(min, max);
        }

        public int Range(int min, int maxExclusive)
        {
            Count++;
            return inner.Range(min, maxExclusive);
        }
    }
}

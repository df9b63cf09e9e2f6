/*
 * Brings edited content into a running game by comparing the newly loaded content with the last
 * accepted one. Reload loads everything first and stops on a fault; otherwise the four Apply
 * methods each compare one area, change the live objects and add to the lists of applied and
 * restart-bound changes. Files that cannot be changed live are only compared as text. Current and
 * the file snapshot are the shared state, and they move on only after a successful load, once the
 * comparisons are done.
 */
using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Files;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Settings;
using WheelGame.Economics;
using WheelGame.Interface;
using WheelGame.Wheel;

namespace WheelGame.Designer.Watching;

/// <summary>
/// Reads the content folder again and applies to the running game what can change under a player's hands:
/// prices, values and the starting money, spin timings and curves, slice colours and screen texts. What shapes
/// the scene or the save (boards, levels, slice prizes, track identifiers, settings, remote defaults) waits for a
/// restart. Content that does not check is not applied at all: the game keeps the last good content.
/// </summary>
public sealed class ContentReloader(Engine engine, GameContent content)
{
    private static readonly string[] RestartFiles = [BoardCatalogue.FileName, LevelCatalogue.FileName, GameSettings.FileName, RemoteDefaults.FileName];

    private readonly Engine _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    /// <summary>
    /// Initialisers run in textual order, so this one precedes the null check on Current; the
    /// null-conditional access leaves that check to report a null content.
    /// </summary>
    private Dictionary<string, string?> _restartFileTexts = Snapshot(content?.Folder ?? string.Empty);

    /// <summary>The content the running game was last given.</summary>
    public GameContent Current { get; private set; } = content ?? throw new ArgumentNullException(nameof(content));

    public ReloadReport Reload()
    {
        // On a fault neither Current nor the snapshot changes, so the next good load is still
        // compared with the last accepted content and reports everything that changed since.
        if (!ContentLoader.TryLoad(Current.Folder, out var loaded, out var fault))
        {
            return new ReloadReport([], [], fault);
        }

        var next = loaded!;
        var applied = new List<string>();
        var restart = new List<string>();
        // These calls must come before Current is replaced, or old and new would be the same
        // object and no change would be found.
        ApplyEconomy(Current.Economy, next.Economy, applied, restart);
        ApplySpin(Current.Spin, next.Spin, applied);
        ApplySlices(Current.Slices, next.Slices, applied, restart);
        ApplyTexts(Current.Languages, next.Languages, applied);
        var texts = Snapshot(next.Folder);
        // A file that became readable or unreadable also counts as changed, because its snapshot
        // entry switches between null and text.
        restart.AddRange(RestartFiles.Where(file => texts[file] != _restartFileTexts[file]));
        _restartFileTexts = texts;
        // Current advances even when some changes wait for a restart, so the next reload compares
        // with this content, not with what the scene was built from.
        Current = next;
        return new ReloadReport(applied, restart, null);
    }

    private void ApplyEconomy(Economy old, Economy next, List<string> applied, List<string> restart)
    {
        // Inactive objects are searched too. Without a player the live updates are skipped, but
        // the changes are still listed as applied.
        var player = _engine.FindFirst<Player>(includeInactive: true);
        if (old.DefaultMoney != next.DefaultMoney)
        {
            if (player is not null)
            {
                // Only the starting amount is replaced; the money the player holds now is not
                // written here.
                player.defaultMoney = next.DefaultMoney;
            }

            applied.Add("starting money");
        }

        foreach (var track in next.Upgrades)
        {
            var before = old.Track(track.Type);
            // A changed identifier holds back the whole track, including any new costs or values,
            // until a restart.
            if (before.Identifier != track.Identifier)
            {
                restart.Add($"the {track.Type} track's identifier");
                continue;
            }

            // Names the changed groups for the report: a new base cost and a new suffix on the
            // Income track give "Income costs and display".
            var what = new List<string>();
            if (!before.CustomCosts.SequenceEqual(track.CustomCosts) || before.BaseCost != track.BaseCost || before.CostMultiplier != track.CostMultiplier)
            {
                what.Add("costs");
            }

            if (before.InitialValue != track.InitialValue || before.ValueMultiplier != track.ValueMultiplier)
            {
                what.Add("values");
            }

            if (before.Suffix != track.Suffix || before.DisplayType != track.DisplayType)
            {
                what.Add("display");
            }

            if (what.Count == 0)
            {
                continue;
            }

            if (player?.GetUpgrade(track.Type) is { } live)
            {
                // The whole track is applied, whichever group changed.
                track.ApplyTo(live);
            }

            applied.Add($"{track.Type} {string.Join(" and ", what)}");
        }

        // Runs after all tracks are updated, so that the buttons show the new prices and their
        // enabled state is worked out from them. It happens on every successful load, even when no
        // track changed.
        foreach (var button in _engine.FindAll<PurchaseButton>(includeInactive: true))
        {
            // A button that is not created yet or has no upgrade is passed over.
            if (button.IsCreated && button.Upgrade is not null)
            {
                button.UpdateTextDisplays();
                button.UpdateButtonInteractable();
            }
        }
    }

    private void ApplySpin(SpinSettings old, SpinSettings next, List<string> applied)
    {
        var changed = new List<string>();
        Compare("turnPerSpin", old.TurnPerSpin, next.TurnPerSpin, changed);
        Compare("minSpinDuration", old.MinSpinDuration, next.MinSpinDuration, changed);
        Compare("maxSpinDuration", old.MaxSpinDuration, next.MaxSpinDuration, changed);
        Compare("sliceDownDuration", old.SliceDownDuration, next.SliceDownDuration, changed);
        Compare("sliceOffset", old.SliceOffset, next.SliceOffset, changed);
        Compare("mergeDuration", old.MergeDuration, next.MergeDuration, changed);
        Compare("mergeHeight", old.MergeHeight, next.MergeHeight, changed);
        // Curves are compared by their JSON, so separately loaded curves with equal content count
        // as unchanged, while a new order counts as a change.
        var curvesChanged = !old.Curves.Select(c => c.ToJson()).SequenceEqual(next.Curves.Select(c => c.ToJson()));
        if (curvesChanged)
        {
            changed.Add("curves");
        }

        if (changed.Count == 0)
        {
            return;
        }

        if (_engine.FindFirst<Spinner>(includeInactive: true) is { } spinner)
        {
            // A spin under way keeps the timing it started with; the next one takes the new values.
            next.ApplyTimingsTo(spinner);
            if (curvesChanged)
            {
                // The spinner's own list is refilled rather than replaced, and only when the
                // curves differ.
                spinner.animationCurves.Clear();
                spinner.animationCurves.AddRange(next.Curves);
            }
        }

        applied.Add("spin " + string.Join(", ", changed));
    }

    private void ApplySlices(SliceCatalogue old, SliceCatalogue next, List<string> applied, List<string> restart)
    {
        // The counts are compared first because Zip stops at the shorter list and would miss an
        // added or removed kind.
        var sameShape = old.Kinds.Count == next.Kinds.Count
            && old.Kinds.Zip(next.Kinds).All(pair => pair.First.Prize == pair.Second.Prize && pair.First.LayerHeight == pair.Second.LayerHeight);
        if (!sameShape)
        {
            // Colours are matched to live slices by index, so a changed shape holds back the
            // colour changes as well.
            restart.Add("the slice kinds' prizes or heights");
            return;
        }

        var slices = _engine.FindFirst<Player>(includeInactive: true)?.allSlices ?? [];
        for (var index = 0; index < next.Kinds.Count; index++)
        {
            var kind = next.Kinds[index];
            if (old.Kinds[index].Color == kind.Color)
            {
                continue;
            }

            // The slices share their kind's material: one change recolours every slice of the kind.
            if (index < slices.Count && slices[index].material is { } material)
            {
                // The new material serves only as a source for the colour and emission values.
                // They are written into the existing one, which the slices already refer to.
                var fresh = WheelGame.Templates.WheelMaterials.Slice(material.Name, kind.Color);
                material.Color = fresh.Color;
                material.SetColor(WheelGame.Templates.WheelMaterials.EmissionColor, fresh.GetColor(WheelGame.Templates.WheelMaterials.EmissionColor));
            }

            applied.Add(string.Create(CultureInfo.InvariantCulture, $"colour of prize {kind.Prize}"));
        }
    }

    private void ApplyTexts(LanguageCatalogue old, LanguageCatalogue next, List<string> applied)
    {
        var changed = new List<string>();
        foreach (var texts in next.Languages)
        {
            var before = old.Find(texts.Language);
            foreach (var name in ScreenTexts.Names)
            {
                // A language the old content lacks has all its texts reported. The loop follows
                // the new content, so a removed language is not reported.
                if (before is null || before[name] != texts[name])
                {
                    changed.Add(texts.Language == ScreenTexts.EnglishName ? $"text {name}" : $"text {name} ({texts.Language})");
                }
            }
        }

        if (changed.Count == 0)
        {
            return;
        }

        // The screens' texts know which content text they show: the language spoken writes its new words into them.
        _engine.FindFirst<GameLanguage>(includeInactive: true)?.Reload(next);
        applied.AddRange(changed);
    }

    private static void Compare(string name, float before, float after, List<string> changed)
    {
        // An exact comparison, so even the smallest edit to a number counts.
        if (before != after)
        {
            changed.Add(name);
        }
    }

    // The files whose changes wait for a restart, as they were read: a change is noticed once, not at every reload.
    private static Dictionary<string, string?> Snapshot(string folder) => RestartFiles.ToDictionary(file => file, file =>
    {
        // A missing or unreadable file is stored as null instead of failing the reload; two such
        // reads in a row compare as equal.
        try
        {
            return BoundedFile.ReadAllText(Path.Combine(folder, file), ContentFile.MaxBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    });
}

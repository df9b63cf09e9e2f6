using System.Diagnostics.CodeAnalysis;
using Tovrin.Platform.Content;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Timing;

namespace Tovrin.Platform.Core;

/// <summary>
/// One running instance of the runtime: its objects and their lifecycle, the clock, the random streams, the
/// preferences store, the log and the frame loop. The subsystems (scenes, physics, tweens, input, rendering,
/// cameras, particles, UI, the outside services) are parts that attach themselves on first use through
/// <see cref="Part{T}"/> and do their work at the frame's named <see cref="Stages"/>; each subsystem's namespace
/// gives the engine a property for its part (<c>engine.Physics</c> with <c>using Tovrin.Platform.Physics</c>).
/// A host's frame loop calls <see cref="Step"/> once per frame, by the time its source says; tests call it with exact times.
/// </summary>
public sealed class Engine
{
    private const int MaximumPhysicsStepsPerFrame = 8;

    // Class-wide state of the game's design lives in the engine; this is how code without an engine
    // reference (a singleton accessor, a shared codec cursor) reaches the one whose loop runs on its thread.
    // Bound to the thread, not to the flow: a task started from the loop does not carry the engine along, and
    // reaches it only through the main-thread queue.
    [ThreadStatic]
    private static Engine? _current;

    private readonly IReadOnlyList<object> _partSettings;
    private float _physicsClock;
    private int _mainThreadId;

    /// <summary>Makes an engine from <paramref name="options"/> (headless defaults for what is left out) and binds it to the calling thread.</summary>
    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? Log.ToConsole();
        Content = new ContentRegistry(Log);
        Json = new EngineJson(Log);
        DataFolder = options.DataFolder ?? DefaultDataFolder();
        Seed = options.Seed;
        Random = options.Random ?? RandomStreams.Gameplay(options.Seed);
        EffectsRandom = options.EffectsRandom ?? RandomStreams.Effects(options.Seed);
        Preferences = options.Preferences ?? new MemoryPreferencesStore(Log);
        _partSettings = [.. options.PartSettings];
        Time = new FrameTime();
        Lifecycle = new Lifecycle(Log);
        MainThread = new MainThreadQueue(Log);
        Stages.Ended.Add(CommitPreferences);
        MakeCurrent();
    }

    /// <summary>The engine whose loop runs on the calling thread; fails clearly on any other thread.</summary>
    /// <exception cref="InvalidOperationException">No engine is bound to the calling thread.</exception>
    public static Engine Current => _current ?? throw new InvalidOperationException(NoEngineMessage);

    /// <summary>The message of the failure when no engine runs on the calling thread.</summary>
    public const string NoEngineMessage = "No engine is running on this thread";

    /// <summary>Where the runtime and the game report what happened; every hook failure is logged here.</summary>
    public Log Log { get; }

    /// <summary>Data assets, sprites and sounds by name.</summary>
    public ContentRegistry Content { get; }

    /// <summary>JSON text of objects and of components' public fields, and back.</summary>
    public EngineJson Json { get; }

    /// <summary>The folder for the preferences file, logs, caches and event files.</summary>
    public string DataFolder { get; }

    /// <summary>The gameplay stream: spin curves and angles, level order, placement.</summary>
    public IRandomSource Random { get; }

    /// <summary>The effects stream: particles, shakes. Kept apart so that effects never shift gameplay draws.</summary>
    public IRandomSource EffectsRandom { get; }

    /// <summary>The seed the engine was made with, if any: a run made again with it draws the same numbers.</summary>
    public int? Seed { get; }

    /// <summary>True on the thread that steps this engine (the thread that made it, until it is stepped elsewhere).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>The persistent key-value store; a buffered store has each frame's changes handed over at the frame's end.</summary>
    public IPreferencesStore Preferences { get; }

    /// <summary>This frame's clock: scaled and unscaled time and deltas, the time scale and the fixed step.</summary>
    public FrameTime Time { get; }

    /// <summary>State that a type shares between its instances (singleton slots, codec cursors), kept per engine.</summary>
    public ClassWideState ClassWide { get; } = new();

    /// <summary>Work posted from other threads, run at the start of every frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The frame's named points, where subsystems do their work and tools hook in.</summary>
    public FrameStages Stages { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal SceneSet SceneSet { get; } = new();

    /// <summary>Changes whenever an object that has components or children moves to another parent, so that what
    /// was found by walking up the tree (a collider's body) is looked for again.</summary>
    internal int HierarchyVersion { get; set; }

    // The length of the fixed step the FixedStep stage is running, taken when the frame's steps began.
    internal float RunningFixedStep { get; private set; }

    private EngineParts Parts { get; } = new();

    /// <summary>This engine's part of type <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Part<T>()
        where T : class, IEnginePart<T> => Parts.Get<T>(this);

    /// <summary>The settings of type <typeparamref name="T"/> the engine was made with, if any; a part reads its
    /// own once, when it is made.</summary>
    public T? SettingsOf<T>()
        where T : class
    {
        foreach (var settings in _partSettings)
        {
            if (settings is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The engine whose loop runs on the calling thread, if any.</summary>
    public static bool TryGetCurrent([NotNullWhen(true)] out Engine? engine)
    {
        engine = _current;
        return engine is not null;
    }

    /// <summary>Binds this engine to the calling thread as the ambient one; the loop does this every frame.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>A new, empty, active scene object; a root of the active scene unless a parent is given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var sceneObject = new SceneObject(this, name);
        if (Lifecycle.IsLayingOut)
        {
            Lifecycle.HoldForLayout(sceneObject);
        }

        var scene = SceneSet.SceneForNewObjects;
        scene.RootList.Add(sceneObject);
        sceneObject.RootScene = scene;
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPosition: false);
        }

        Lifecycle.RefreshActivity(sceneObject);
        return sceneObject;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class => FindFirst<T>(match: null, includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order,
    /// that <paramref name="match"/> accepts; nothing is allocated for the search.</summary>
    public T? FindFirst<T>(Func<T, bool>? match, bool includeInactive = false)
        where T : class
    {
        for (var s = 0; s < SceneSet.SearchCount; s++)
        {
            var roots = SceneSet.SearchedScene(s).RootList;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = roots[r].FindInDescendants(match, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        for (var s = 0; s < SceneSet.SearchCount; s++)
        {
            foreach (var root in SceneSet.SearchedScene(s).RootList)
            {
                root.CollectInDescendants(found, includeInactive);
            }
        }

        return found;
    }

    /// <summary>
    /// One frame, in order: work posted from other threads; the <see cref="FrameStages.Starting"/> stage (scene
    /// operations started before it); start steps of components enabled since the last frame; the
    /// <see cref="FrameStages.Input"/> stage (this frame's finger events); the fixed steps owed by the elapsed time,
    /// each the physics hooks and then the <see cref="FrameStages.FixedStep"/> stage (the physics world, with its
    /// trigger and contact reports); every-frame hooks; the <see cref="FrameStages.Routines"/> stage; the
    /// <see cref="FrameStages.Animation"/> stage (tweens); after-frame hooks; destruction requested during the
    /// frame; the <see cref="FrameStages.Ended"/> stage (the frame's preference changes handed over to be written).
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds);

        MainThread.RunPending();
        Stages.Starting.Run();
        Lifecycle.RunStartSteps();
        Stages.Input.Run();
        RunFixedSteps();
        Lifecycle.RunHooks(Lifecycle.FrameHooks, static c => c.OnFrame(), nameof(Component.OnFrame));
        Stages.Routines.Run();
        Stages.Animation.Run();
        Lifecycle.RunHooks(Lifecycle.AfterFrameHooks, static c => c.OnAfterFrame(), nameof(Component.OnAfterFrame));
        Lifecycle.RunPendingDestruction();
        Stages.Ended.Run();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Run(int frames, float deltaSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Runs every created component's quitting hook; the application's quit calls it once.</summary>
    internal void TellQuitting()
    {
        foreach (var component in FindAll<Component>(includeInactive: true))
        {
            if (component.IsCreated)
            {
                Lifecycle.Call(component, static c => c.OnApplicationQuitting(), nameof(Component.OnApplicationQuitting));
            }
        }
    }

    /// <summary>Writes the preference changes held in memory to disk and waits until they are there (on quit and focus loss too).</summary>
    public void SavePreferences() => (Preferences as IBufferedPreferencesStore)?.Flush();

    private void CommitPreferences() => (Preferences as IBufferedPreferencesStore)?.Commit();

    private void RunFixedSteps()
    {
        _physicsClock += Time.DeltaTime;
        var step = Time.FixedStep;
        var steps = 0;
        while (_physicsClock + 1e-6f >= step && steps < MaximumPhysicsStepsPerFrame)
        {
            _physicsClock -= step;
            Lifecycle.RunHooks(Lifecycle.PhysicsHooks, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));
            RunningFixedStep = step;
            Stages.FixedStep.Run();
            steps++;
        }

        if (steps == MaximumPhysicsStepsPerFrame)
        {
            // A long stall drops the steps it could not catch up on rather than spiralling.
            _physicsClock = Math.Min(_physicsClock, step);
        }
    }

    // Made only once something is written there: an engine that keeps nothing (a replay, a test) leaves no folder.
    private static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tovrin");
}

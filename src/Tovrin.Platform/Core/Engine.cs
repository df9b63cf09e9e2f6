using System.Diagnostics.CodeAnalysis;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Content;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Timing;
using Tovrin.Platform.Tweens;
using Tovrin.Platform.Ui;

namespace Tovrin.Platform.Core;

/// <summary>
/// One running instance of the runtime: scenes, the clock, the services, and the frame loop. The window layer
/// calls <see cref="Step"/> once per displayed frame; tests call it with exact times.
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

    private float _physicsClock;
    private int _mainThreadId;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? Log.ToConsole();
        Content = new ContentRegistry(Log);
        Json = new EngineJson(Log);
        DataFolder = options.DataFolder ?? DefaultDataFolder();
        Random = options.Random ?? RandomStreams.Gameplay(options.Seed);
        EffectsRandom = options.EffectsRandom ?? RandomStreams.Effects(options.Seed);
        Preferences = options.Preferences ?? new MemoryPreferencesStore(Log);
        Time = new FrameTime();
        Lifecycle = new Lifecycle(Log);
        Scenes = new SceneService(this);
        Routines = new RoutineScheduler(Time, Log);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenService(this);
        Input = new TouchInput(this);
        MainThread = new MainThreadQueue(Log);
        Rendering = new RenderRegistry();
        CameraRigs = new CameraRigRegistry();
        Ui = new UiHitTester();
        Input.GuiHitTester = Ui;
        Services = new EngineServices(this);
        Application.FocusChanged.Subscribe(hasFocus => SavePreferencesWhen(!hasFocus));
        MakeCurrent();
    }

    /// <summary>The engine whose loop runs on the calling thread; fails clearly on any other thread.</summary>
    /// <exception cref="InvalidOperationException">No engine is bound to the calling thread.</exception>
    public static Engine Current => _current ?? throw new InvalidOperationException(NoEngineMessage);

    /// <summary>The message of the failure when no engine runs on the calling thread.</summary>
    public const string NoEngineMessage = "No engine is running on this thread";

    public Log Log { get; }

    /// <summary>Data assets, sprites and sounds by name.</summary>
    public ContentRegistry Content { get; }

    /// <summary>JSON text of objects and of components' public fields, and back.</summary>
    public EngineJson Json { get; }

    public string DataFolder { get; }

    /// <summary>The gameplay stream: spin curves and angles, level order, placement.</summary>
    public IRandomSource Random { get; set; }

    /// <summary>The effects stream: particles, shakes. Kept apart so that effects never shift gameplay draws.</summary>
    public IRandomSource EffectsRandom { get; set; }

    /// <summary>True on the thread that steps this engine (the thread that made it, until it is stepped elsewhere).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public IPreferencesStore Preferences { get; set; }

    public FrameTime Time { get; }

    public SceneService Scenes { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public TweenService Tweens { get; }

    public TouchInput Input { get; }

    public Screen Screen { get; } = new();

    public Application Application { get; } = new();

    public ClassWideState ClassWide { get; } = new();

    /// <summary>The outside services (haptics, remote configuration, analytics, progress, social), never null.</summary>
    public EngineServices Services { get; }

    /// <summary>What there is to draw: renderers, cameras, lights, 3D texts, particle systems.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>The enabled camera rigs that the main camera's director chooses among.</summary>
    public CameraRigRegistry CameraRigs { get; }

    /// <summary>The UI's hit testing and click routing.</summary>
    public UiHitTester Ui { get; }

    /// <summary>Work posted from other threads, run at the start of every frame.</summary>
    public MainThreadQueue MainThread { get; }

    internal Lifecycle Lifecycle { get; }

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

        var scene = Scenes.SceneForNewObjects;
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
        for (var s = 0; s < Scenes.SearchCount; s++)
        {
            var roots = Scenes.SearchedScene(s).RootList;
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
        for (var s = 0; s < Scenes.SearchCount; s++)
        {
            foreach (var root in Scenes.SearchedScene(s).RootList)
            {
                root.CollectInDescendants(found, includeInactive);
            }
        }

        return found;
    }

    /// <summary>
    /// One frame, in order: work posted from other threads; scene operations started before it; start steps of components enabled since the
    /// last frame; this frame's finger events; the fixed physics steps owed by the elapsed time (physics hooks,
    /// then trigger and contact reports); every-frame hooks; frame routines whose wait is over; tweens;
    /// after-frame hooks; destruction requested during the frame; the frame's preference changes handed over to be written.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Time.Advance(deltaSeconds);

        MainThread.RunPending();
        Scenes.RunPendingOperations();
        Lifecycle.RunStartSteps();
        Input.Update();
        RunPhysicsSteps();
        Lifecycle.RunHooks(Lifecycle.FrameHooks, static c => c.OnFrame(), nameof(Component.OnFrame));
        Routines.Resume();
        Tweens.Update();
        Lifecycle.RunHooks(Lifecycle.AfterFrameHooks, static c => c.OnAfterFrame(), nameof(Component.OnAfterFrame));
        Lifecycle.RunPendingDestruction();
        (Preferences as IBufferedPreferencesStore)?.Commit();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Run(int frames, float deltaSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Tells every component the application is quitting and marks the quit request.</summary>
    public void Quit()
    {
        if (!Application.MarkQuit())
        {
            return;
        }

        foreach (var component in FindAll<Component>(includeInactive: true))
        {
            if (component.IsCreated)
            {
                Lifecycle.Call(component, static c => c.OnApplicationQuitting(), nameof(Component.OnApplicationQuitting));
            }
        }

        Application.QuitRequested.Raise();
        Application.IsRunning = false;
        SavePreferences();
    }

    /// <summary>Writes the preference changes held in memory to disk and waits until they are there (on quit and focus loss too).</summary>
    public void SavePreferences() => (Preferences as IBufferedPreferencesStore)?.Flush();

    private void SavePreferencesWhen(bool due)
    {
        if (due)
        {
            SavePreferences();
        }
    }

    private void RunPhysicsSteps()
    {
        _physicsClock += Time.DeltaTime;
        var step = Time.FixedStep;
        var steps = 0;
        while (_physicsClock + 1e-6f >= step && steps < MaximumPhysicsStepsPerFrame)
        {
            _physicsClock -= step;
            Lifecycle.RunHooks(Lifecycle.PhysicsHooks, static c => c.OnPhysicsStep(), nameof(Component.OnPhysicsStep));
            Physics.Step(step);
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

using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Helpers.Scheduling;

/// <summary>
/// Runs a number of numbered commands spread evenly over time, several in one frame when a frame is longer
/// than the period, then removes its scene object.
/// </summary>
public sealed class MultiCommandPerFrame : Component
{
    /// <summary>Name of the scene object that <see cref="Create"/> makes.</summary>
    public const string ObjectName = "multi_command";

    // Float time sums drift; a command that is due but for a few microseconds still runs this frame.
    private const float TimeTolerance = 1e-5f;

    /// <summary>Seconds between two commands.</summary>
    public float commandPeriod;

    public int totalCommandCount;

    public MultiCommand? command;

    private int _commandCounter;
    private float _remainderTimer;
    private double _birthTime;
    private bool _runnable;

    /// <summary>Raised once, when every command has run.</summary>
    public CallbackList OnCommandsCompleted { get; } = new();

    /// <summary>The index of the next command.</summary>
    public int CommandCounter => _commandCounter;

    /// <summary>
    /// A new runner on its own scene object for <paramref name="numberOfCommand"/> commands, spaced at most
    /// <paramref name="maximumPeriod"/> apart and lasting at most <paramref name="maxTotalDuration"/>.
    /// </summary>
    public static MultiCommandPerFrame Create(MultiCommand command, int numberOfCommand, float maxTotalDuration, float maximumPeriod)
    {
        var runner = Engine.Current!.CreateObject(ObjectName).Add<MultiCommandPerFrame>();
        runner.totalCommandCount = numberOfCommand;
        runner.command = command;
        runner.commandPeriod = MathF.Min(maximumPeriod, maxTotalDuration / numberOfCommand);
        return runner;
    }

    protected override void OnBeforeFirstFrame()
    {
        _birthTime = Engine.Time.TimeSinceStart;
        _runnable = totalCommandCount > 0 && commandPeriod > 0f && float.IsFinite(commandPeriod) && command is not null;
        if (!_runnable)
        {
            Engine.Log.Warning("MultiCommandPerFrame needs at least one command, a command and a positive period; nothing was run");
            SceneObject.Destroy();
        }
    }

    protected override void OnFrame()
    {
        if (!_runnable)
        {
            return;
        }

        _remainderTimer += Engine.Time.DeltaTime;
        var due = MathF.Floor((_remainderTimer + TimeTolerance) / commandPeriod);
        if (due < 1f)
        {
            return;
        }

        var turns = (int)MathF.Min(due, totalCommandCount - _commandCounter);
        for (var i = 0; i < turns; i++)
        {
            // Counted before the call, so a command that throws cannot make the batch repeat it forever.
            var index = _commandCounter++;
            command!(index);
        }

        _remainderTimer -= commandPeriod * due;
        if (_commandCounter >= totalCommandCount)
        {
            _runnable = false;
            OnCommandsCompleted.Raise();
            var total = Engine.Time.TimeSinceStart - _birthTime;
            Engine.Log.Info("Total time of commands " + total.ToString("0.###", CultureInfo.InvariantCulture));
            SceneObject.Destroy();
        }
    }
}

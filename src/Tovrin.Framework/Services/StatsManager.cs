using System.Collections;
using System.Numerics;
using System.Text;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Routines;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Services;

/// <summary>
/// The developer statistics overlay: gathers every statistics provider of the running scenes once, after the
/// first frame, and prints their texts every frame, each followed by a separator line. The remote switch
/// "isStatsEnabled" removes it.
/// </summary>
public sealed class StatsManager : Component
{
    public const string EnabledKey = "isStatsEnabled";

    /// <summary>A line break, 33 hyphens, a line break.</summary>
    public const string Separator = "\n---------------------------------\n";

    private readonly StringBuilder _text = new();
    private List<IStats>? _providers;
    private Text? _label;

    /// <summary>The providers found at start, in the scene's order; empty before.</summary>
    public IReadOnlyList<IStats> Providers => _providers ?? [];

    public Text? Label => _label;

    protected override void OnBeforeFirstFrame() => this.StartRoutine(StartUp());

    protected override void OnFrame()
    {
        if (_providers is null || !_label.IsAlive())
        {
            return;
        }

        _text.Clear();
        foreach (var provider in _providers)
        {
            // A provider that went with its level has nothing more to say.
            if (provider is EngineObject owner && !owner.IsAlive())
            {
                continue;
            }

            if (provider.GetStats() is { } stats)
            {
                _text.Append(stats).Append(Separator);
            }
        }

        // The label keeps its text while nothing changed, so a steady overlay makes no new strings.
        if (!_text.Equals(_label.Content.AsSpan()))
        {
            _label.Content = _text.ToString();
        }
    }

    private IEnumerator StartUp()
    {
        if (RemoteConfig.Instance is { } remote && !remote.GetBool(EnabledKey, true))
        {
            SceneObject.Destroy();
            yield break;
        }

        yield return null;
        _label = Find<Text>() ?? AddLabel();
        _providers = Engine.FindAll<IStats>();
    }

    private Text AddLabel()
    {
        var label = SceneObject.Add<Text>();
        label.alignment = TextAlignment.LowerRight;
        label.RectTransform.Stretch(new Vector2(10f, 10f), new Vector2(-10f, -10f));
        label.font = TextGraphic.BuiltInFont;
        label.fontSize = 9;
        label.catchesPointer = false;
        return label;
    }
}

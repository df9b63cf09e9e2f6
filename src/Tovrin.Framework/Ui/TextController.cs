using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Ui;

/// <summary>
/// Base of the framework's text displays: writes a value between <see cref="prefix"/> and <see cref="suffix"/>
/// into the text its scene object carries, a plain UI text first, else a 3D text, else a rich UI text.
/// </summary>
public class TextController : Component
{
    /// <summary>Written just before the value; designer-set.</summary>
    public string prefix = string.Empty;

    /// <summary>Written just after the value; designer-set.</summary>
    public string suffix = string.Empty;

    private Text? _basicText;
    private Text3D? _sceneText;
    private RichText? _richText;
    private bool _initialized;

    /// <summary>Looks up the text components once; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _basicText = Find<Text>();
        _sceneText = Find<Text3D>();
        _richText = Find<RichText>();
        _initialized = true;
        if (_basicText is null && _sceneText is null && _richText is null)
        {
            Engine.Log.Error("There is no text component attached to this object");
        }
    }

    /// <summary>Shows <paramref name="text"/> framed by the prefix and the suffix.</summary>
    public virtual void UpdateText(string text)
    {
        Initialize();
        var composed = prefix + text + suffix;
        if (_basicText.IsAlive())
        {
            _basicText.Content = composed;
        }
        else if (_sceneText.IsAlive())
        {
            _sceneText.Text = composed;
        }
        else if (_richText.IsAlive())
        {
            _richText.Content = composed;
        }
        else
        {
            Engine.Log.Error("There are no any text component on this object!");
        }
    }

    /// <summary>Shows a whole number as plain decimal digits: no grouping, an ASCII minus sign in every culture.</summary>
    public void UpdateText(int value) => UpdateText(value.ToString(CultureInfo.InvariantCulture));
}

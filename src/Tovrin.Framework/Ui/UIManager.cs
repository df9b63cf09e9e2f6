using Tovrin.Framework.Core;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Ui;

/// <summary>
/// The root of the screen tree, on the canvas's scene object. At its start it initialises the elements on its
/// direct children; deeper elements are initialised by their parents.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>The canvas on the root's own object, found at the start step.</summary>
    public Canvas? mainCanvas;

    /// <summary>The money display enabled most recently, for effects that fly money towards it.</summary>
    public MoneyText? activeMoneyText;

    protected override void OnBeforeFirstFrame()
    {
        var transform = Transform;
        for (var i = 0; i < transform.Children.Count; i++)
        {
            transform.Children[i].SceneObject.Find<UIElement>()?.Initialize();
        }

        mainCanvas = Find<Canvas>();
    }
}

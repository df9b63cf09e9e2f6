using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace Tovrin.Framework.Ui;

/// <summary>
/// A node of the screen tree: it shows and hides its display objects together and passes activation on to its
/// sub-elements. Its own scene object stays active once initialised; visibility lives only in the display
/// objects. Screens derive from it and override a few steps.
/// </summary>
public class UIElement : Component
{
    /// <summary>UI Objects that will be activated or deactivated according to activation of the UI Element.</summary>
    public List<RectTransform> uiObjects = [];

    /// <summary>Elements that follow this one (any elements of the scene, not only children).</summary>
    public List<UIElement> subUIElements = [];

    /// <summary>The element initialises itself at its start step (instead of its root or parent).</summary>
    public bool initOnStart;

    /// <summary>The element shows itself at its start step.</summary>
    public bool activateOnStart;

    /// <summary>If true, when parent UI elements (if exists) is activate this UI element will be also activated automatically.</summary>
    public bool activateWithParent = true;

    /// <summary>Set by <see cref="Initialize"/>; shown to designers.</summary>
    public bool isInitialized;

    /// <summary>The state of the last accepted <see cref="SetActive"/>; shown to designers.</summary>
    public bool isActive;

    /// <summary>Whether the last accepted <see cref="SetActive"/> showed the element.</summary>
    public bool IsActive => isActive;

    /// <summary>The UI root, found at initialisation.</summary>
    protected UIManager? UiRoot { get; private set; }

    /// <summary>The lifecycle core, found at initialisation; screens drive the game through it.</summary>
    protected CoreManager? CoreManager { get; private set; }

    /// <summary>The level manager, found at initialisation.</summary>
    protected LevelManager? LevelManager { get; private set; }

    /// <summary>First-time set-up: takes the managers, makes the element's object active, initialises the
    /// sub-elements and hides every display object. A second call is refused with an error.</summary>
    public virtual void Initialize() => InitializeElement();

    /// <summary>The element's own first-time set-up, for screens to run before adding their reactions: false
    /// (with the error) when the element was initialised before, so that a refused call subscribes nothing again.</summary>
    protected bool InitializeElement()
    {
        if (isInitialized)
        {
            Engine.Log.Error(Name + " is already initialized. It is being tried to be initialized more than once which may cause unpredictable issue.");
            return false;
        }

        isInitialized = true;
        UiRoot = UIManager.Request();
        CoreManager = CoreManager.Request();
        LevelManager = LevelManager.Request();
        SceneObject.SetActive(true);
        foreach (var element in subUIElements)
        {
            element?.Initialize();
        }

        SetDisplayObjects(false);
        return true;
    }

    /// <summary>Shows the element: <see cref="SetActive"/> with true.</summary>
    public void Activate() => SetActive(true);

    /// <summary>Hides the element: <see cref="SetActive"/> with false.</summary>
    public void Deactivate() => SetActive(false);

    /// <summary>Shows or hides the element and its tree. Deactivation reaches every sub-element; activation
    /// stops at sub-elements that do not activate with their parent.</summary>
    public virtual void SetActive(bool activate)
    {
        if (!isInitialized)
        {
            Engine.Log.Error("UI Element " + SceneObject + " couldn't be activated or deactivated because it is not initialized yet.");
            return;
        }

        foreach (var element in subUIElements)
        {
            if (element is not null && (!activate || element.activateWithParent))
            {
                element.SetActive(activate);
            }
        }

        SetDisplayObjects(activate);
        isActive = activate;
    }

    /// <summary>Puts the tree back into its laid-out state: own object active, display objects hidden.</summary>
    public virtual void PrepareForBuild()
    {
        SceneObject.SetActive(true);
        SetDisplayObjects(false);
        foreach (var element in subUIElements)
        {
            element?.PrepareForBuild();
        }
    }

    /// <summary>The start step: initialises and activates the element when its flags ask for it.</summary>
    protected override void OnBeforeFirstFrame()
    {
        if (initOnStart)
        {
            Initialize();
        }

        if (activateOnStart)
        {
            SetActive(true);
        }
    }

    private void SetDisplayObjects(bool active)
    {
        foreach (var display in uiObjects)
        {
            if (display.IsAlive())
            {
                display.SceneObject.SetActive(active);
            }
        }
    }
}

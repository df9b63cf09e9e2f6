/*
 * Checks the life of UI elements: initialisation first, then activation and deactivation passed
 * down to sub-elements. The constructor makes a canvas with a UI root, which initialises its
 * direct children on the first frame; elements without a parent are initialised by the test or by
 * their own start flags. The tests compare two things that have to agree after initialisation, the
 * element's IsActive and whether its panel is shown, and then read the log for refusals.
 */
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Ui;

public sealed class UIElementTests
{
    private readonly TestEngine _scene = TestEngine.Create();
    private readonly SceneObject _canvas;

    public UIElementTests()
    {
        _canvas = _scene.Engine.CreateObject("canvas");
        _canvas.Add<Canvas>();
        _canvas.Add<UIManager>();
    }

    [Fact]
    public void Activation_stops_at_a_sub_element_that_does_not_follow_its_parent_and_deactivation_reaches_it()
    {
        var parent = Element("parent", _canvas.Transform);
        var follower = Element("follower", parent.Transform);
        var loner = Element("loner", parent.Transform);
        loner.activateWithParent = false;
        // Sub-elements are reached through this list, not through the transform tree. Parenting
        // alone does not get an element initialised, as the grandchild in the next test shows.
        parent.subUIElements = [follower, loner];
        _scene.Engine.Step(0.02f);
        // Showing and hiding it once leaves the loner surely hidden, so the parent's activation
        // can be seen to pass it by. That the calls log no error also shows it was initialised
        // along with its parent.
        loner.Activate();
        loner.Deactivate();

        parent.Activate();
        Assert.Equal((true, true, false), (Shown(parent), Shown(follower), Shown(loner)));
        Assert.Equal((true, true, false), (parent.IsActive, follower.IsActive, loner.IsActive));

        // The loner is shown on its own first, because only then does hiding it through the parent
        // prove anything: the flag holds back activation, not deactivation.
        loner.Activate();
        parent.Deactivate();
        Assert.Equal((false, false, false), (Shown(parent), Shown(follower), Shown(loner)));
        Assert.Equal((false, false, false), (parent.IsActive, follower.IsActive, loner.IsActive));
        Assert.Empty(_scene.Sink.Errors);
    }

    [Fact]
    public void The_root_initialises_its_direct_children_only_and_skips_children_without_an_element()
    {
        var plain = _scene.Engine.CreateObject("plain", _canvas.Transform);
        var child = Element("child", _canvas.Transform);
        var grandchild = Element("grandchild", child.Transform);

        _scene.Engine.Step(0.02f);

        Assert.True(child.isInitialized);
        Assert.False(grandchild.isInitialized);
        Assert.True(plain.IsActive);
        Assert.Same(_canvas.Find<Canvas>(), UIManager.Instance!.mainCanvas);

        // Only the missing managers of the one element are reported; the plain child passes silently.
        Assert.Equal(["There is no instance of CoreManager in the scene", "There is no instance of LevelManager in the scene"], _scene.Sink.Warnings);
        Assert.Empty(_scene.Sink.Errors);
    }

    [Fact]
    public void An_element_can_initialise_and_show_itself_at_its_start()
    {
        // Has no parent, so the UI root does not initialise it and only its own flags can.
        var element = Element("screen", null);
        element.initOnStart = true;
        element.activateOnStart = true;

        _scene.Engine.Step(0.02f);

        Assert.True(element.isInitialized);
        Assert.True(element.IsActive);
        Assert.True(Shown(element));
        Assert.Empty(_scene.Sink.Errors);
    }

    [Fact]
    public void An_element_refuses_a_second_initialisation_and_activation_before_the_first()
    {
        var element = Element("screen", null);

        element.SetActive(true);
        Assert.False(element.IsActive);
        // Scene objects start active, so the panel is visible although the element counts as
        // inactive.
        Assert.True(Shown(element), "nothing changes before initialisation");

        element.Initialize();
        element.Activate();
        // Refused with an error and without touching the state: the element activated just before
        // stays shown.
        element.Initialize();

        Assert.True(Shown(element));
        Assert.Equal(
            [
                "UI Element screen couldn't be activated or deactivated because it is not initialized yet.",
                "screen is already initialized. It is being tried to be initialized more than once which may cause unpredictable issue.",
            ],
            _scene.Sink.Errors);
    }

    [Fact]
    public void Preparing_for_build_hides_the_whole_tree()
    {
        var parent = Element("parent", _canvas.Transform);
        var sub = Element("sub", parent.Transform);
        parent.subUIElements = [sub];
        _scene.Engine.Step(0.02f);
        // Shows both first, since the sub-element follows its parent by default; otherwise there
        // might be nothing left to hide.
        parent.Activate();

        parent.PrepareForBuild();

        Assert.Equal((false, false), (Shown(parent), Shown(sub)));
    }

    /// <summary>
    /// Reads the panel itself and not the element's flag, so a mismatch between them is caught. It
    /// needs at least one UI object, which Element adds.
    /// </summary>
    private static bool Shown(UIElement element) => element.uiObjects[0].SceneObject.IsActive;

    private UIElement Element(string name, Transform? parent)
    {
        var element = _scene.Engine.CreateObject(name, parent).Add<UIElement>();
        var display = _scene.Engine.CreateObject(name + " panel", element.Transform).Add<Image>();
        element.uiObjects.Add(display.RectTransform);
        return element;
    }
}

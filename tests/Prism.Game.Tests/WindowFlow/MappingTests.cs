/*
 * Exercises the services that tie windows to their widgets: the mapper that remembers which
 * selectable a window last had, the path lookup that finds an element by window and name, and the
 * filter that limits which nodes a raycast may hit. The window tests run through a composition
 * container, and activation signals or window commands tell the mappers which window is current.
 * Lookups by path therefore work only for the window activated last. Element and FakeWindow stand
 * in for real windows and write their calls to a shared log, so both the target and the order of
 * calls can be checked.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Engine.Ui;
using Path = Prism.WindowFlow.Mapping.Path;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Mapping;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

[Collection(SelectionCollection.Name)]
public class MappingTests
{
    /// <summary>
    /// Writes each call with the element's name to the log it is given, so elements of different
    /// windows can share one ordered record.
    /// </summary>
    private sealed class Element(string name, int id, List<string> log) : IUiElement
    {
        public string Name { get; } = name;
        public int Id { get; } = id;
        public void Highlight() => log.Add("highlight " + Name);
        public void Reset() => log.Add("reset " + Name);
    }

    /// <summary>
    /// Only the name and the elements matter to the mapper under test, so state changes and Back do
    /// nothing.
    /// </summary>
    private sealed class FakeWindow(string name, params IUiElement[] elements) : IWindow
    {
        public string Name { get; } = name;
        public void SetState(UiWindowState state) { }
        public void Back() { }
        public IUiElement[] GetUiElements() => elements;
    }

    [Fact]
    public void The_remembered_widget_comes_back_with_the_focus_and_gives_way_to_the_default_when_gone()
    {
        var ui = new UiTestRig();
        using var windows = new WindowRig();
        var mapper = windows.Context.Container.Resolve<ISelectableMapper>();
        var play = ui.Widget<CustomSelectable>("Play", 100, 100);
        var shop = ui.Widget<CustomSelectable>("Shop", 300, 100);
        var settings = ui.Widget<CustomSelectable>("Settings", 500, 100);
        ui.Frame();

        mapper.Register<W1>(play);
        windows.Do("open W1");
        Assert.Same(play, ui.Selected); // the focus selects the default

        // Selecting a widget is enough to have it remembered; the test makes no explicit call to
        // the mapper. Coming back later must restore this one rather than the registered default.
        shop.Select();                   // filed under the current window
        windows.Do("open W2");
        settings.Select();               // W2 is not registered: nothing is filed, nothing fails
        windows.Do("back");
        Assert.Same(shop, ui.Selected);

        // A remembered widget that cannot be interacted with is passed over on return, and the
        // default takes the focus.
        shop.Interactable = false;
        windows.Do("open W2");
        windows.Do("back");
        Assert.Same(play, ui.Selected);

        // Made interactable again so that destruction is the only reason left for falling back to
        // the default.
        shop.Interactable = true;
        shop.Select();
        GameObject.Destroy(shop.GameObject);
        ui.Frame();
        windows.Do("open W2");
        windows.Do("back");
        Assert.Same(play, ui.Selected);
        Assert.Same(play, mapper.Get("W1"));
    }

    [Fact]
    public void Registration_errors()
    {
        var ui = new UiTestRig();
        using var windows = new WindowRig();
        var mapper = windows.Context.Container.Resolve<ISelectableMapper>();
        var play = ui.Widget<CustomSelectable>("Play", 100, 100);

        var e = Assert.Throws<InvalidOperationException>(() => mapper.ChangeCurrent("W1", play));
        Assert.Equal("The Window(W1) must be registered first", e.Message);
        mapper.Register("W1", play);
        // The type and the string "W1" lead to the same entry, so registering through one form
        // after the other counts as a duplicate.
        Assert.Throws<ArgumentException>(() => mapper.Register<W1>(play));
        mapper.Unregister<W1>();
        // The entry is already gone by now; removing it a second time must pass quietly, and
        // reading it gives null.
        mapper.Unregister("W1");
        Assert.Null(mapper.Get("W1"));
    }

    /// <summary>
    /// Empty segments are dropped before counting, so "Menu..Play" and ".Menu.Play." both come down
    /// to two parts. One part, three parts or an empty text are format errors, and rows with a null
    /// window expect that exception.
    /// </summary>
    [Theory]
    [InlineData("Menu.Play", "Menu", "Play")]
    [InlineData("Menu..Play", "Menu", "Play")]
    [InlineData(".Menu.Play.", "Menu", "Play")]
    [InlineData("Menu", null, null)]
    [InlineData("A.B.C", null, null)]
    [InlineData("", null, null)]
    public void Paths_need_exactly_a_window_and_an_element(string text, string? window, string? element)
    {
        if (window == null)
        {
            var e = Assert.Throws<FormatException>(() => new Path(text));
            Assert.Equal("[Path] Path to element not correct: " + text, e.Message);
            return;
        }
        var path = new Path(text);
        Assert.Equal((window, element), (path.Window, path.Element));
    }

    [Fact]
    public void The_element_mapper_follows_the_last_activated_window()
    {
        var log = new List<string>();
        using var context = new ProjectContext();
        var menu = new FakeWindow("Menu", new Element("Play", 11, log), new Element("Shop", 12, log));
        var popUp = new FakeWindow("PopUp", new Element("Yes", 21, log));
        context.AddInstallers(new ActionInstaller(c =>
        {
            SignalBusInstaller.Install(c);
            c.BindUiSignals(EWindowLayer.Local);
            c.BindWindowsController<WindowsController>(EWindowLayer.Local);
        }));
        context.Start();
        var mapper = context.Container.Resolve<UiMapperManager>();
        var bus = context.Container.Resolve<SignalBus>();
        // The interface and the concrete class must resolve to one object; otherwise a window
        // change made through one would not be seen through the other.
        Assert.Same(context.Container.Resolve<IWindowState>(), context.Container.Resolve<WindowState>());

        bus.Fire(new SignalActiveWindow(menu), EWindowLayer.Local);
        mapper.Highlight("Menu.Shop");
        mapper.Reset("Menu.Play");
        Assert.Equal(12, mapper.GetElementId("Menu.Shop"));
        Assert.Equal(["highlight Shop", "reset Play"], log);

        // Activating the second window replaces the first one's elements. FindElement then answers
        // null for the old path, whereas Highlight and GetElementId throw, so callers that are
        // unsure whether an element exists should use FindElement.
        bus.Fire(new SignalActiveWindow(popUp), EWindowLayer.Local);
        Assert.Null(mapper.FindElement("Menu.Play"));
        Assert.ThrowsAny<Exception>(() => mapper.Highlight("Menu.Play"));
        Assert.Throws<KeyNotFoundException>(() => mapper.GetElementId("PopUp.No"));

        // Element names serve as keys within a window. Two called "A" collide while the activation
        // signal is handled, and the exception comes out of the Fire call itself.
        var twins = new FakeWindow("Twins", new Element("A", 1, log), new Element("A", 2, log));
        Assert.Throws<ArgumentException>(() => bus.Fire(new SignalActiveWindow(twins), EWindowLayer.Local));
    }

    [Fact]
    public void Element_views_report_their_node_id()
    {
        var scene = Scene.CreateDetached();
        var go = scene.CreateGameObject("Node");
        var view = go.AddComponent<NamedElement>();
        Assert.Equal(go.InstanceId, view.Id);
        Assert.Equal("Tutorial", ((IUiElement)view).Name);
    }

    private sealed class NamedElement : UiElementView
    {
        public override string Name => "Tutorial";
        public override void Highlight() { }
        public override void Reset() { }
    }

    /// <summary>
    /// The numbers stand for images A, B and C in creation order. Hits are listed topmost first,
    /// and later siblings lie on top, hence "C,B,A". With no filter set everything passes, but a
    /// filter whose ids match no image lets nothing through.
    /// </summary>
    public static TheoryData<bool, int[][], string> FilterCases => new()
    {
        { false, [], "C,B,A" },
        { false, [[1, 2]], "B,A" },
        { false, [[1, 2], [3]], "C,B,A" }, // ids accumulate
        { false, [[9]], "" },
        { true, [], "" },
        { true, [[1, 2, 3]], "" },        // blocking wins over any filter
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void The_input_filter_cuts_the_event_systems_raycast_results(bool blockAll, int[][] filters, string hits)
    {
        var ui = new UiTestRig();
        var go = ui.Scene.CreateGameObject("Filtered");
        RectTransform.Of(go);
        go.AddComponent<Prism.Engine.Ui.Canvas>().SortingOrder = 5;
        var raycaster = go.AddComponent<CustomGraphicRaycaster>();
        var images = new[] { "A", "B", "C" }.Select(n => UiFactory.CreateImage(go.Transform, n, Color.White)).ToArray();
        var ids = images.Select(i => i.GameObject.InstanceId).ToArray();
        ui.Frame();

        raycaster.BlockAll = blockAll;
        IUiFilter filter = raycaster;
        var manager = new UiFilterManager(filter);
        foreach (var f in filters) manager.SetFilter(f.Select(i => i <= ids.Length ? ids[i - 1] : -i).ToList()); // 1..3 name the images, others no node

        var results = new List<RaycastResult>();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { Position = new Vector2(270, 480) }, results);
        // Hits are narrowed to this raycaster, as the rig's own canvas belongs to the same event
        // system and is not under test.
        Assert.Equal(hits, string.Join(",", results.Where(r => r.Module == raycaster).Select(r => r.GameObject!.Name)));

        raycaster.BlockAll = false;
        // Whatever the row set up, lifting the block and dropping the filter must bring back all
        // three images. The same results list is passed again, so the exact match also shows that
        // RaycastAll does not append to old hits.
        manager.DropFilter();
        ui.Events.RaycastAll(new PointerEventData(ui.Events) { Position = new Vector2(270, 480) }, results);
        Assert.Equal("C,B,A", string.Join(",", results.Where(r => r.Module == raycaster).Select(r => r.GameObject!.Name)));
    }
}

/*
 * Runs an engine one frame at a time with input made up by the test. Each helper sets the pointer,
 * button or key state and then calls Frame, which hands the rig itself to the engine as its input
 * source; the engine reads that state back through Sample. Pointer and Down hold until they are
 * changed, while a key lasts for one sample. EventProbe is a component that tests add to an object
 * to record the events reaching it.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

/// <summary>An engine with a UI scene, an event system and a pointer/keyboard the test drives frame by frame.</summary>
internal sealed class UiRig : IInputSource
{
    public UiRig(int width = 540, int height = 960)
    {
        // The screen size is set before the scene, event system and canvas system are made, so
        // that none of them starts out with another size.
        Engine = new EngineRuntime();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Scene = Engine.Scenes.CreateScene("Ui");
        Events = EventSystem.Install(Engine);
        Canvases = CanvasSystem.Get(Engine);
    }

    public EngineRuntime Engine { get; }
    public Scene Scene { get; }
    public EventSystem Events { get; }
    public CanvasSystem Canvases { get; }

    public Vector2 Pointer;
    public bool Down;
    /// <summary>
    /// Keys waiting for the next sample; null when there are none.
    /// </summary>
    private Key[]? _keys;

    public Canvas Canvas(string name = "Canvas", int order = 0) => UiFactory.CreateCanvas(Scene, name, order);

    /// <summary>A plain image at a canvas-unit rect given from the lower-left corner of its parent.</summary>
    public static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateImage(parent, name, Color.White);
        image.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    /// <summary>
    /// The step is fixed, so tests can turn frames into time: 6 frames are 0.1 s.
    /// </summary>
    public void Frame() => Engine.RunFrame(1f / 60f, this);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Leaves Down as it is, so moving after Press is a drag and moving otherwise is a hover.
    /// </summary>
    public void Move(Vector2 to) { Pointer = to; Frame(); }
    public void Press(Vector2 at) { Pointer = at; Down = true; Frame(); }
    public void Release() { Down = false; Frame(); }
    /// <summary>
    /// Moves and lets go within one frame, so the engine sees no sample with the button still down
    /// at the new point.
    /// </summary>
    public void Release(Vector2 at) { Pointer = at; Down = false; Frame(); }

    /// <summary>
    /// Takes two frames, because press and release must show up in separate samples.
    /// </summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Key(Key key)
    {
        _keys = new[] { key };
        Frame();
    }

    public void Sample(int frame, ref InputSample sample)
    {
        sample.PointerPosition = Pointer;
        sample.PointerDown = Down;
        sample.KeysPressed = _keys;
        // Cleared once handed over, so a key counts as pressed in one sample and does not repeat
        // through the frames that follow.
        _keys = null;
    }
}

/// <summary>Records the events an object receives, in order.</summary>
internal sealed class EventProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler,
    IDeselectHandler, ISubmitHandler, IMoveHandler
{
    public readonly List<string> Log = new();
    public readonly List<PointerEventData> Snapshots = new();
    /// <summary>
    /// Gains one position for each "drag" entry in Log, in the same order.
    /// </summary>
    public readonly List<Vector3> DragWorld = new();

    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    /// <summary>
    /// The click count is part of the entry, so a first click reads "click1".
    /// </summary>
    public void OnPointerClick(PointerEventData e) => Log.Add($"click{e.ClickCount}");
    public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
    public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    public void OnInitializePotentialDrag(PointerEventData e) => Log.Add("init-drag");
    public void OnBeginDrag(PointerEventData e) => Log.Add("begin-drag");
    public void OnDrag(PointerEventData e) { Log.Add("drag"); DragWorld.Add(e.PointerCurrentRaycast.WorldPosition); }
    public void OnEndDrag(PointerEventData e) => Log.Add("end-drag");
    public void OnSelect(BaseEventData e) => Log.Add("select");
    public void OnDeselect(BaseEventData e) => Log.Add("deselect");
    public void OnSubmit(BaseEventData e) => Log.Add("submit");
    public void OnMove(AxisEventData e) => Log.Add($"move-{e.MoveDir}");
}

using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Tests.WindowFlow;

/// <summary>
/// Tests that select custom selectables share the process-wide selection notices, so they never run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SelectionCollection
{
    public const string Name = "Custom selectable statics";
}

/// <summary>A headless engine with one canvas whose input is a <see cref="ScriptedInput"/> played frame by frame.</summary>
public sealed class UiTestRig
{
    public UiTestRig()
    {
        Engine = new EngineRuntime();
        Scene = Engine.Scenes.CreateScene("Ui");
        Events = EventSystem.Install(Engine);
        Canvas = UiFactory.CreateCanvas(Scene, "Canvas");
        Script = new ScriptedInput();
        Frame();
    }

    public EngineRuntime Engine { get; }
    public Scene Scene { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }
    public ScriptedInput Script { get; }

    public void Frame() => Engine.RunFrame(1f / 60f, Script);

    /// <summary>Presses a key on the next frame and runs it.</summary>
    public void Key(Key key)
    {
        Script.Press(Engine.Time.FrameCount + 1, key);
        Frame();
    }

    /// <summary>Moves the pointer (not pressed) on the next frame and runs it.</summary>
    public void Hover(Vector2 at)
    {
        Script.At(Engine.Time.FrameCount + 1, at, false);
        Frame();
    }

    public void Click(Vector2 at)
    {
        Script.At(Engine.Time.FrameCount + 1, at, true);
        Script.At(Engine.Time.FrameCount + 2, at, false);
        Frame();
        Frame();
    }

    /// <summary>A widget on a white image at a canvas-unit rect from the canvas's lower-left corner.</summary>
    public T Widget<T>(string name, float x, float y, float w = 100, float h = 100, Transform? parent = null) where T : Selectable, new()
    {
        var image = UiFactory.CreateImage(parent ?? Canvas.Transform, name, Color.White);
        image.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var widget = image.GameObject.AddComponent<T>();
        widget.TargetGraphic = image;
        return widget;
    }

    /// <summary>The screen-pixel centre of a node as of the last layout.</summary>
    public Vector2 Centre(Component c)
    {
        CanvasSystem.Get(Engine).UpdateLayout();
        return RectTransform.Of(c.GameObject).ScreenRect.Center;
    }

    public Selectable? Selected => Events.CurrentSelected?.GetComponent<Selectable>();
}

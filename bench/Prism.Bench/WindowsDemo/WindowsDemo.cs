/*
 * Runs a scripted session of the window system and prints the resulting window stack and
 * selection. Run creates the host and canvas, then a project context whose DemoInstaller binds
 * three windows and the factories that build their views. A step in the update phase opens the
 * windows by signal at fixed frame numbers, and a scripted key press follows once the pop-up is
 * up. Menu, Shop and Confirm build the views out of the shared helpers ViewNode, Text and Button.
 * Timing is counted in frames throughout, so a run shorter than the script shows fewer windows.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Raylib;
using Prism.Engine.Signals;
using Prism.Engine.Ui;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Mapping;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Bench.WindowsDemo;

/// <summary>
/// Two full windows and a pop-up on one layer, opened by signals as the game opens its screens: the menu
/// (which stays visible when covered), the shop over it, and a purchase question over the shop. The arrow
/// key moves the pop-up's selection from Yes to No through the event system; the frame is then saved.
/// <c>windows-demo [--screenshot FILE] [--frames N]</c>
/// </summary>
public static class WindowsDemo
{
    private static readonly Color Navy = new(0.09f, 0.12f, 0.24f);
    private static readonly Color Blue = new(0.16f, 0.45f, 1f);

    public static int Run(string[] args)
    {
        string? screenshot = null;
        var frames = 60;
        // Starts at 1 because args[0] is the command word, and stops one short of the end so that
        // args[i + 1] exists. A frame count that is not a number makes int.Parse throw.
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--screenshot") screenshot = args[i + 1];
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
        }

        Log.AddSink(new ConsoleLogSink());
        // The fixed 1/60 step ties simulated time to the frame count, and the screenshot frame
        // equals the number of frames run, so the picture shows the end state.
        var backend = new RaylibBackend(new RaylibWindowOptions
        {
            Title = "Prism Ascent: windows", VSync = false, Audio = false, FixedDelta = 1f / 60f,
            ScreenshotPath = screenshot, ScreenshotFrame = frames,
        });
        using var host = new Host(backend);
        var engine = host.Engine;
        var scene = engine.Scenes.CreateScene("WindowsDemo");
        EventSystem.Install(engine);
        // The canvas has to exist before the installer is constructed, because its transform
        // becomes the parent of all three views.
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");

        // Declared after the host, so it is disposed first, while the engine it was built on is
        // still there.
        using var context = new ProjectContext(engine);
        context.AddInstallers(new DemoInstaller(canvas.Transform), new WindowFlowInstaller(EWindowLayer.Local));
        context.Start();
        var bus = context.Container.Resolve<SignalBus>();
        var confirm = context.Container.Resolve<DemoView<DemoConfirmWindow>>();
        // FirstButton is set by Confirm before it returns the view, hence the null-forgiving mark.
        // Registering it names the button to select for the pop-up; without a selection the
        // scripted arrow key would have nothing to move from.
        context.Container.Resolve<ISelectableMapper>().Register<DemoConfirmWindow>(confirm.FirstButton!);

        // Frame 35 comes 13 frames after the pop-up is requested at frame 22, so the press reaches
        // the dialog and not the shop. With --frames below 35 it never happens.
        var script = new ScriptedInput().Press(35, Key.Right);
        engine.Input.Override = script;
        // Requests one window every ten frames, from the bottom of the stack up. The order
        // matters: the shop has to cover the menu, and the pop-up the shop.
        engine.AddPhaseStep(FramePhase.Update, () =>
        {
            switch (engine.Time.FrameCount)
            {
                case 2: bus.OpenWindow<DemoMenuWindow>(EWindowLayer.Local); break;
                case 12: bus.OpenWindow<DemoShopWindow>(EWindowLayer.Local); break;
                case 22: bus.OpenWindow<DemoConfirmWindow>(EWindowLayer.Local); break;
            }
        });
        host.Run(frames);

        // Read after the run but before the context and host are disposed at the end of the
        // method.
        var stack = context.Container.Resolve<IWindowsController>().Windows.Select(w => w.Name);
        Console.WriteLine($"Windows demo: {frames} frames; stack (top first): {string.Join(", ", stack)}; " +
                          $"selected: {engine.GetService<EventSystem>()!.CurrentSelected?.Name ?? "nothing"}");
        return 0;
    }

    /// <summary>
    /// Takes the canvas transform as the parent for each view it binds.
    /// </summary>
    private sealed class DemoInstaller(Transform canvas) : Installer
    {
        public override void InstallBindings()
        {
            SignalBusInstaller.Install(Container);
            Container.BindInterfacesAndSelfTo<DemoMenuWindow>().AsSingle();
            Container.BindInterfacesAndSelfTo<DemoShopWindow>().AsSingle();
            Container.BindInterfacesAndSelfTo<DemoConfirmWindow>().AsSingle();
            // Each of these lines repeats one window type as the tag of controller and view, and
            // names the factory returning that same view type. The tag is what keeps the three
            // bindings apart, so a new window needs its own.
            Container.BindUiView<DemoController<DemoMenuWindow>, DemoView<DemoMenuWindow>>(new("Menu", (_, p) => Menu(p!)), canvas, false);
            Container.BindUiView<DemoController<DemoShopWindow>, DemoView<DemoShopWindow>>(new("Shop", (_, p) => Shop(p!)), canvas, false);
            Container.BindUiView<DemoController<DemoConfirmWindow>, DemoView<DemoConfirmWindow>>(new("Confirm", (_, p) => Confirm(p!)), canvas, false);
        }
    }

    /// <summary>
    /// Creates the root panel of a window and puts the view component and its canvas group on it. A
    /// size of zero is a signal to skip Place and leave the rectangle as the factory made it; Menu
    /// and Confirm use that, while Shop passes a real size.
    /// </summary>
    private static DemoView<T> ViewNode<T>(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreateImage(parent, name, color, UiSprite.RoundedRect);
        panel.CornerRadius = 48f;
        if (size != Vector2.Zero) panel.RectTransform.Place(anchor, position, size);
        var view = panel.GameObject.AddComponent<DemoView<T>>();
        view.Group = panel.GameObject.AddComponent<CanvasGroup>();
        return view;
    }

    /// <summary>
    /// Returns the label so that a caller can adjust it further, as Shop does with the alignment of
    /// its item names.
    /// </summary>
    private static Label Text(Transform parent, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = UiFactory.CreateLabel(parent, "Text", text, size);
        label.RichText = true;
        label.Color = color;
        label.RectTransform.Place(anchor, position, box);
        return label;
    }

    /// <summary>
    /// The name serves as both object name and caption, in upper case, so "3 gems" reads "3 GEMS".
    /// The background image doubles as the target graphic, which is what the colour states act on.
    /// </summary>
    private static CustomButton Button(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var background = UiFactory.CreateImage(parent, name, color, UiSprite.RoundedRect);
        background.RectTransform.Place(anchor, position, size);
        var button = background.GameObject.AddComponent<CustomButton>();
        button.TargetGraphic = background;
        // Copies the existing colours and replaces just two; the yellow selected state is what
        // makes the selection visible in the screenshot.
        button.Colors = button.Colors with { SelectedColor = new Color(1f, 0.82f, 0.2f), HighlightedColor = new Color(1f, 0.9f, 0.5f) };
        var label = UiFactory.CreateLabel(background.Transform, "Text", $"<b>{name.ToUpperInvariant()}</b>", 60f);
        label.RichText = true;
        label.Color = Color.White;
        return button;
    }

    private static DemoView<DemoMenuWindow> Menu(Transform canvas)
    {
        var view = ViewNode<DemoMenuWindow>(canvas, "Main Menu", Navy, default, default, Vector2.Zero);
        ((Image)view.GameObject.GetComponent<Graphic>()!).Sprite = UiSprite.None;
        Text(view.Transform, "<b>PRISM <color=#FFD21F>ASCENT</color></b>\n<size=50%>Lvl 3</size>", 110f, Color.White,
            new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1000, 300));
        Text(view.Transform, "<align=\"center\"><size=50%>Level 3</size>\nTop Score: \n <color=\"orange\">42.50 m/s \n <size=75%><alpha=#DD>38.10 m/s</size>", 64f,
            Color.White, new Vector2(0.5f, 1f), new Vector2(0, -400), new Vector2(900, 260));
        // Only this button is kept on the view; the Shop button below is there to be seen, with no
        // handler attached.
        view.FirstButton = Button(view.Transform, "Play", Blue, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(560, 150));
        Button(view.Transform, "Shop", new Color(0.55f, 0.3f, 0.9f), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 130));
        return view;
    }

    private static DemoView<DemoShopWindow> Shop(Transform canvas)
    {
        var view = ViewNode<DemoShopWindow>(canvas, "Shop", new Color(0.96f, 0.95f, 0.99f), new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(960, 1100));
        Text(view.Transform, "<b>SHOP</b>", 90f, Navy, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 140));
        var rows = new[] { ("Red Jetpack", "120", new Color(1f, 0.22f, 0.27f)), ("Green Blaster", "80", new Color(0.18f, 0.85f, 0.36f)),
            ("Yellow Skin", "200", new Color(0.88f, 0.66f, 0f)), ("Blue Trail", "3 gems", new Color(0.18f, 0.45f, 1f)) };
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, price, color) = rows[i];
            var row = UiFactory.CreateImage(view.Transform, name, new Color(1, 1, 1), UiSprite.RoundedRect);
            // Rows are 215 apart and 185 high, which leaves a gap of 30: the offsets are -210,
            // -425, -640 and -855. A fifth row would fall outside the 1100-high panel.
            row.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -210 - i * 215), new Vector2(860, 185));
            var icon = UiFactory.CreateImage(row.Transform, "Icon", color, UiSprite.Circle);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(130, 130));
            Text(row.Transform, name, 56f, Navy, new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(400, 100)).Alignment = HorizontalTextAlign.Left;
            Button(row.Transform, price, Blue, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(230, 110));
        }
        return view;
    }

    private static DemoView<DemoConfirmWindow> Confirm(Transform canvas)
    {
        // The black at 0.45 alpha dims the shop without hiding it, and the opaque dialog is a
        // child drawn on top.
        var view = ViewNode<DemoConfirmWindow>(canvas, "Confirm", new Color(0, 0, 0, 0.45f), default, default, Vector2.Zero);
        ((Image)view.GameObject.GetComponent<Graphic>()!).Sprite = UiSprite.None;
        var dialog = UiFactory.CreateImage(view.Transform, "Dialog", Color.White, UiSprite.RoundedRect);
        dialog.CornerRadius = 48f;
        dialog.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(820, 520));
        Text(dialog.Transform, "Buy <b><color=#FF3845>Red Jetpack</color></b>\nfor 120 stars?", 64f, Navy,
            new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(760, 220));
        // Offsets of -200 and 200 with a width of 320 leave 80 between the two buttons.
        view.FirstButton = Button(dialog.Transform, "Yes", new Color(0.18f, 0.7f, 0.36f), new Vector2(0.5f, 0f), new Vector2(-200, 110), new Vector2(320, 130));
        var no = Button(dialog.Transform, "No", new Color(0.85f, 0.25f, 0.3f), new Vector2(0.5f, 0f), new Vector2(200, 110), new Vector2(320, 130));
        // The shop stays visible under the question: keep the arrows inside the dialog.
        view.FirstButton.Navigation = Navigation.Explicit(right: no);
        // The links run both ways, Yes to No and back, and can only be set once both buttons
        // exist. This is the path the scripted Right key takes.
        no.Navigation = Navigation.Explicit(left: view.FirstButton);
        return view;
    }
}

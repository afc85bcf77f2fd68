/*
 * Tests two overlays inside a small level context built on top of the shell rig: the consent
 * pop-up and the focus backdrop. The consent test opens the window through signals, then steps
 * frame by frame through fade, wait, answer and close at half game speed. The focus test calls its
 * controller directly and looks at the components it puts on the focused nodes and takes off
 * again.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Scenes.Ui.Overlays;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Ui.Screens.Overlays;

public sealed class ConsentAndFocusTests
{
    /// <summary>A level-like context on layer Local with the consent pop-up and the focus backdrop.</summary>
    private static SceneContext LevelContext(ShellRig rig)
    {
        var scene = rig.Engine.Scenes.CreateScene("Level");
        var canvas = UiFactory.CreateCanvas(scene, "Game UI Canvas");
        var context = new SceneContext(rig.Project, "level", scene);
        context.AddInstallers(
            new WindowFlowInstaller(EWindowLayer.Local),
            new LambdaInstaller(c =>
            {
                c.BindInterfacesAndSelfTo<ConsentWindow>().AsSingle();
                c.BindUiView<FocusViewController, FocusView>(FocusViewTemplate.Template, null, false);
                c.BindUiView<ConsentPopUpViewController, ConsentPopUpTarget>(ConsentPopUpTemplate.Template, canvas.Transform, false);
            }));
        context.Start();
        return context;
    }

    // Slow motion halves the game clock: a scaled second lasts 120 frames at 60 frames a second.
    private const float SlowMotion = 0.5f;

    /// <summary>
    /// Dividing by the time scale turns game seconds into real ones: 0.25 scaled seconds last 0.5
    /// real seconds, or 30 frames.
    /// </summary>
    private static int Frames(float scaledSeconds) => (int)MathF.Round(scaledSeconds / SlowMotion * 60f);

    [Fact]
    public void The_consent_pop_up_settles_on_the_game_clock_selects_no_refuses_back_until_answered_and_yes_answers_true()
    {
        using var rig = new ShellRig();
        using var level = LevelContext(rig);
        var events = EventSystem.Install(rig.Engine);
        var bus = level.Container.Resolve<SignalBus>();
        var windows = level.Container.Resolve<IWindowsController>();
        var view = level.Container.Resolve<ConsentPopUpTarget>();
        var answers = new List<(bool Answer, int OpenWindows)>();
        rig.Engine.Time.TimeScale = SlowMotion;

        // The question is sent before the window opens, and its text must be there once it has.
        // The action also notes how many windows are open when it runs, which later shows whether
        // the answer or the close came first.
        bus.Fire(new SignalQuestionChoice { Title = "Reset progress?", Action = a => answers.Add((a, windows.Windows.Count)) });
        bus.OpenWindow<ConsentWindow>(EWindowLayer.Local);
        Assert.Equal("Reset progress?", view.Title.Text);
        Assert.True(view.blockMouse.ActiveSelf);

        // The fade in, then the settle wait, both on the slowed game clock; pointer input stays blocked meanwhile.
        rig.Host.Run(Frames(ConsentPopUpViewController.FadeDuration) - 4);
        Assert.InRange(view.canvasGroup.Alpha, 0.01f, 0.99f);
        rig.Host.Run(8);
        Assert.Equal(1f, view.canvasGroup.Alpha);
        var settled = Frames(ConsentPopUpViewController.FadeDuration + ConsentPopUpViewController.SettleDelay);
        // The count so far is the fade plus 4 frames, so this run ends 4 frames short of the
        // settle time, where input must still be blocked.
        rig.Host.Run(settled - Frames(ConsentPopUpViewController.FadeDuration) - 8);
        Assert.True(view.blockMouse.ActiveSelf);
        Assert.Null(events.CurrentSelected);
        rig.Host.Run(8);
        Assert.False(view.blockMouse.ActiveSelf);
        // Keys start on the safe answer.
        Assert.Same(view.No.GameObject, events.CurrentSelected);

        // Back must leave the question open, as only Yes or No may answer it.
        bus.BackWindow(EWindowLayer.Local);
        Assert.Single(windows.Windows);
        Assert.True(view.IsShow);

        // Input is blocked and the selection cleared at once, so a second press during the fade
        // out cannot answer again.
        view.Yes.onClick.Invoke();
        Assert.True(view.blockMouse.ActiveSelf);
        Assert.Null(events.CurrentSelected);
        rig.Host.Run(Frames(ConsentPopUpViewController.FadeDuration) - 4);
        Assert.Empty(answers);
        rig.Host.Run(8);
        // The answer comes first, and the pop-up closes right after it.
        Assert.Equal([(true, 1)], answers);
        Assert.Empty(windows.Windows);
        Assert.False(view.IsShow);
    }

    [Fact]
    public void Focusing_two_nodes_completes_only_the_first_and_unfocusing_both_fades_the_backdrop_away()
    {
        using var rig = new ShellRig();
        using var level = LevelContext(rig);
        var focus = level.Container.Resolve<FocusViewController>();
        var view = level.Container.Resolve<FocusView>();
        var canvas = level.Scene!.RootObjects.First(g => g.Name == "Game UI Canvas").Transform;
        var a = new GameObject("A", canvas);
        var b = new GameObject("B", canvas);
        Assert.False(view.canvas.ActiveSelf);

        var completed = new List<string>();
        focus.Focus(a, () => completed.Add("A"));
        // The second call comes before any frame has run, so A is still fading in. B is focused
        // too, yet its callback is not called.
        focus.Focus(b, () => completed.Add("B"));
        rig.Host.Run(20);
        Assert.Equal(["A"], completed);
        Assert.True(view.canvas.ActiveSelf);
        Assert.Equal(0.75f, view.image.Color.A, 3);
        // Each focused node gets its own Canvas, with orders rising in the order of the calls.
        Assert.Equal([2, 3], new[] { a, b }.Select(n => n.GetComponent<Canvas>()!.SortingOrder));
        Assert.NotNull(b.GetComponent<GraphicRaycaster>());

        focus.UnfocusAll();
        rig.Host.Run(20);
        Assert.Empty(focus.InFocusObjects);
        // The added components must go again, or the nodes would keep drawing and taking clicks on
        // their own layer.
        Assert.Null(a.GetComponent<Canvas>());
        Assert.Null(b.GetComponent<GraphicRaycaster>());
        Assert.False(view.canvas.ActiveSelf);
        Assert.Equal(0f, view.image.Color.A, 3);
    }
}

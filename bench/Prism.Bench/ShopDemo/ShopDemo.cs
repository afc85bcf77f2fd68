/*
 * Runs the real shop window outside the game for a set number of frames, so that its look can be
 * checked or captured. Run builds a host, a scene with canvases and a container, then resolves the
 * shop's parts and hangs one step on the Update phase. That step does the work the game would do:
 * it answers update requests from the ECS world and presses buttons at fixed frame counts. The
 * nested installer binds what the shop needs, with an inert stage service in place of the game's.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Raylib;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes.Ui.Shop;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Kit.Util;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Bench.ShopDemo;

/// <summary>
/// The shop window over the real catalogue, drawn by the desktop backend: the shop slides in on the weapons
/// page with a sample wallet (some items owned, one equipped); with <c>--skins</c> the skins tab is pressed,
/// with <c>--question</c> the buy button of the first affordable unowned item is pressed and the question
/// stays open for the screenshot.
/// <c>shop-demo [--screenshot FILE] [--frames N] [--skins] [--question]</c>
/// </summary>
public static class ShopDemo
{
    public static int Run(string[] args)
    {
        string? screenshot = null;
        var frames = 60;
        // Starts at 1 because args[0] is the command word, and stops one short of the end so that
        // args[i + 1] exists: a trailing --frames without a value is ignored. A value that is not
        // a whole number makes int.Parse throw.
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--screenshot") screenshot = args[i + 1];
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
        }
        var skins = args.Contains("--skins");
        var question = args.Contains("--question");

        Log.AddSink(new ConsoleLogSink());
        // The screenshot is tied to the last requested frame, so --frames also decides which
        // moment is captured. A count well below 30 ends the run before the --question press.
        var backend = new RaylibBackend(new RaylibWindowOptions
        {
            Title = "Prism Ascent: shop", VSync = false, Audio = false, FixedDelta = 1f / 60f,
            ScreenshotPath = screenshot, ScreenshotFrame = frames,
        });
        using var host = new Host(backend);
        var engine = host.Engine;
        TweenManager.Install(engine);
        var scene = engine.Scenes.CreateScene("ShopDemo");
        EventSystem.Install(engine);
        var backdrop = UiFactory.CreateCanvas(scene, "Backdrop", -1);
        UiFactory.CreateImage(backdrop.Transform, "Sky", new Color(0.55f, 0.78f, 1f));
        var canvas = UiFactory.CreateCanvas(scene, "Canvas");
        var sceneData = scene.CreateGameObject("Scene Data").AddComponent<SceneData>();
        var catalogue = CatalogueLoader.LoadShopItems();
        catalogue.Initialize();

        // Declared after the host, so it is disposed first, while the engine it was built on is
        // still there.
        using var context = new ProjectContext(engine);
        context.AddInstallers(new ShopDemoInstaller(canvas.Transform, sceneData, catalogue), new SignalInstaller(),
            new WindowFlowInstaller(EWindowLayer.Local));
        // Start comes after the installers are added and before anything is resolved from the
        // container.
        context.Start();
        var bus = context.Container.Resolve<SignalBus>();
        var shop = context.Container.Resolve<ShopController>();
        var view = context.Container.Resolve<ShopView>();
        var world = context.Container.Resolve<EcsWorld>();

        // The equipped id repeats the first owned item in name, number and type; keep the two
        // equal when changing the sample, so the equipped weapon is also an owned one.
        var data = new GameDataComponent(
            new ValueGameData { EarnedStars = 620, EarnedGems = 12, EquippedWeapon = new GameItemID("Blaster", 0, EItemType.Weapon) },
            new ReferenceGameData(
            [
                new ShopItemPlayerData(new GameItemID("Blaster", 0, EItemType.Weapon), 1),
                new ShopItemPlayerData(new GameItemID("Comet Repeater", 0, EItemType.Weapon), 1),
                new ShopItemPlayerData(new GameItemID("Classic", 0, EItemType.Skin), 1),
            ], null));

        // Stands in for the world's data feed: every shop-targeted update request redraws the shop.
        var updates = world.GetFilter<EcsFilter<SignalUpdateData>>();
        // Requests are handled before the scripted presses, so an update that a press causes is
        // picked up on a later frame.
        engine.AddPhaseStep(FramePhase.Update, () =>
        {
            // TargetUI is a set of flags, so a request aimed at several screens still counts if
            // the Shop bit is among them.
            foreach (var i in updates)
                if ((updates.Get1(i).TargetUI & ETargetUI.Shop) != 0) shop.UpdateShopInfo(data);
            // Requests for other screens are destroyed too; each one lasts for a single pass,
            // otherwise the shop would be redrawn every frame.
            foreach (var i in updates) updates.GetEntity(i).Destroy();

            // The gap from 2 to 20 is 18 frames, or 0.3 s at the fixed step of 1/60 s, which gives
            // the window time to move in. With both flags, the tab is pressed first and the buy
            // button is then sought among the rows present at frame 30.
            switch (engine.Time.FrameCount)
            {
                case 2:
                    bus.OpenWindow<ShopWindow>(EWindowLayer.Local);
                    shop.UpdateShopInfo(data);
                    break;
                case 20 when skins:
                    Press(engine, view.PageSwitchView.SkinsPage.ClosedPageButtonView);
                    break;
                case 30 when question:
                    // A buy button that is shown and interactable marks an item that can be bought
                    // now. If no row qualifies, nothing is pressed.
                    var row = shop.Rows.FirstOrDefault(r => r.ButtonBuy.GameObject.ActiveSelf && r.ButtonBuy.Button.Interactable);
                    if (row != null) Press(engine, row.ButtonBuy.Button);
                    break;
            }
        });
        host.Run(frames);

        Console.WriteLine($"Shop demo: {frames} frames; page {shop.CurrentPage}; rows {shop.Rows.Count}; " +
                          $"question {(view.CheckPopupView.GameObject.ActiveSelf ? view.CheckPopupView.Text.Text : "closed")}");
        return 0;
    }

    /// <summary>
    /// Calls the click handler directly, with no pointer position or hit test, so it works wherever
    /// the button is. The event needs the EventSystem service, which Run installs beforehand.
    /// </summary>
    private static void Press(EngineRuntime engine, Button button) =>
        button.OnPointerClick(new PointerEventData(engine.GetService<EventSystem>()!) { Button = PointerButton.Left });

    /// <summary>
    /// Scene data and catalogue are bound as ready-made instances, while the world is a single
    /// shared one: Run's filter therefore sees the requests that the shop's classes put into it.
    /// </summary>
    private sealed class ShopDemoInstaller(Transform canvas, SceneData sceneData, IShopItemsBase catalogue) : Installer
    {
        public override void InstallBindings()
        {
            SignalBusInstaller.Install(Container);
            Container.Bind<EcsWorld>().AsSingle();
            Container.BindInstance(sceneData);
            Container.BindInstance(catalogue);
            Container.BindInstance<IGameStageService>(new IdleStages());
            Container.BindInterfacesAndSelfTo<ShopWindow>().AsSingle();
            Container.BindUiView<ShopController, ShopView>(ShopViewTemplate.Template, canvas, false);
        }
    }

    /// <summary>
    /// Reports GameStart at all times and ignores stage changes, so nothing the shop asks for can
    /// move the demo to another stage.
    /// </summary>
    private sealed class IdleStages : IGameStageService
    {
        public EGameStage CurrentStage => EGameStage.GameStart;
        public void ChangeStage(EGameStage stage, float transitionTime) { }
    }
}

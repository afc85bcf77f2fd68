/*
 * Runs the shop window on a bare engine, with a context that binds the window, its controller and
 * view, and an ECS world to read requests from. The constructor builds the scene and catalogue,
 * starts the context, resolves the parts tests use and runs one frame. After that time moves only
 * through Frame, which feeds the one shared Script to the engine. A test typically calls Open,
 * finds a Row, clicks in it and reads the outcome from Requests or the view.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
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
using Prism.Game.Tests.WindowFlow;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Support;

/// <summary>A stage service that stays where it is put; the shop only holds one.</summary>
public sealed class FixedStageService : IGameStageService
{
    public EGameStage CurrentStage { get; set; } = EGameStage.GameStart;
    /// <summary>
    /// Switches at once and ignores the transition time.
    /// </summary>
    public void ChangeStage(EGameStage stage, float transitionTime) => CurrentStage = stage;
}

/// <summary>
/// A headless engine with tweens and pointer events, and a context holding the shop window on layer Local
/// over a small catalogue: two weapons (one in gems) and two skins, in mixed order.
/// </summary>
public sealed class ShopRig : IDisposable
{
    public static readonly GameItemID Blaster = new("Blaster", 0, EItemType.Weapon);
    public static readonly GameItemID Lance = new("Prism Lance", 0, EItemType.Weapon);
    public static readonly GameItemID Classic = new("Classic", 0, EItemType.Skin);
    public static readonly GameItemID Cannon = new("Nova Cannon", 0, EItemType.Weapon);
    public static readonly GameItemID Aurora = new("Aurora", 0, EItemType.Skin);

    /// <summary>
    /// Builds a catalogue entry that can be obtained once, using the id's own name as its shop
    /// name.
    /// </summary>
    public static ShopItemConfig Item(GameItemID id, ECurrencyType currency, int price) => new()
    {
        ItemID = new GameItemIDWrap(id),
        NameInShop = id.Name,
        PriceConfig = new ShopPriceConfig(currency, price),
        MaxObtained = 1,
        InShopIcon = "icons/none",
    };

    /// <summary>
    /// Static initialisers run in textual order, so this array must stay below the ids it uses;
    /// above them they would still be unset. It mixes three weapons with two skins, and stars with
    /// gems, so that filtering or sorting by type has something to do.
    /// </summary>
    public static readonly ShopItemConfig[] Catalogue =
    [
        Item(Blaster, ECurrencyType.Stars, 0),
        Item(Classic, ECurrencyType.Stars, 0),
        Item(Lance, ECurrencyType.Stars, 450),
        Item(Aurora, ECurrencyType.Gems, 40),
        Item(Cannon, ECurrencyType.Gems, 25),
    ];

    public ShopRig()
    {
        Engine = new EngineRuntime();
        TweenManager.Install(Engine);
        Scene = Engine.Scenes.CreateScene("Shop");
        EventSystem.Install(Engine);
        Canvas = UiFactory.CreateCanvas(Scene, "Canvas");
        SceneData = Scene.CreateGameObject("Scene Data").AddComponent<SceneData>();
        var catalogue = new ShopItemsBase(Catalogue);
        // Called by hand before the context starts, since the catalogue is bound below only as
        // IShopItemsBase.
        catalogue.Initialize();

        Context = new ProjectContext(Engine);
        Context.AddInstallers(
            new ActionInstaller(c =>
            {
                SignalBusInstaller.Install(c);
                c.Bind<EcsWorld>().AsSingle();
                c.BindInstance(SceneData);
                c.BindInstance<IShopItemsBase>(catalogue);
                c.BindInstance<IGameStageService>(new FixedStageService());
                c.BindInterfacesAndSelfTo<ShopWindow>().AsSingle();
                c.BindUiView<ShopController, ShopView>(ShopViewTemplate.Template, Canvas.Transform, false);
            }),
            new SignalInstaller(),
            new WindowFlowInstaller(EWindowLayer.Local));
        Context.Start();
        // These can be resolved only once Start has run the installers.
        Bus = Context.Container.Resolve<SignalBus>();
        World = Context.Container.Resolve<EcsWorld>();
        Controller = Context.Container.Resolve<ShopController>();
        View = Context.Container.Resolve<ShopView>();
        Frame();
    }

    public EngineRuntime Engine { get; }
    public Scene Scene { get; }
    public Canvas Canvas { get; }
    public SceneData SceneData { get; }
    public ProjectContext Context { get; }
    public SignalBus Bus { get; }
    public EcsWorld World { get; }
    public ShopController Controller { get; }
    public ShopView View { get; }
    /// <summary>
    /// Entries are keyed by absolute frame number, so one script serves the rig's whole life.
    /// </summary>
    public ScriptedInput Script { get; } = new();

    public void Frame() => Engine.RunFrame(1f / 60f, Script);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Opens the shop window and lets its slide-in finish.</summary>
    public void Open()
    {
        Bus.OpenWindow<ShopWindow>(EWindowLayer.Local);
        // Thirty frames of 1/60 s give the slide 0.5 s; a longer slide needs more frames here.
        Frames(30);
    }

    /// <summary>
    /// With no owned items the item list is empty, while the score list is always null.
    /// </summary>
    public static GameDataComponent GameData(int stars = 0, int gems = 0, GameItemID equipped = default, params ShopItemPlayerData[] owned) =>
        new(new ValueGameData { EarnedStars = stars, EarnedGems = gems, EquippedWeapon = equipped },
            new ReferenceGameData(owned.ToList(), null));

    /// <summary>Presses and releases the pointer on the centre of a node, as a player's click.</summary>
    public void Click(Component target)
    {
        // Brings the layout up to date first, so the centre is right even for a node moved or
        // added since the last frame.
        CanvasSystem.Get(Engine).UpdateLayout();
        var at = RectTransform.Of(target.GameObject).ScreenRect.Center;
        // Both entries are set before any frame runs, because FrameCount moves on with each one:
        // at count 10 the press falls in frame 11 and the release in frame 12, which the two Frame
        // calls below play.
        Script.At(Engine.Time.FrameCount + 1, at, true);
        Script.At(Engine.Time.FrameCount + 2, at, false);
        Frame();
        Frame();
    }

    /// <summary>
    /// Single throws unless exactly one row shows the id, so a missing or doubled row fails here.
    /// </summary>
    public ShopItemContainerView Row(GameItemID id) => Controller.Rows.Single(r => r.ItemConfig.ItemID!.ItemID == id);

    /// <summary>The entities of the world that carry <typeparamref name="T"/>.</summary>
    public List<T> Requests<T>() where T : struct
    {
        var filter = World.GetFilter<EcsFilter<T>>();
        var all = new List<T>();
        // Adding to the list copies each struct, so the result is a snapshot that later frames
        // don't change.
        foreach (var i in filter) all.Add(filter.Get1(i));
        return all;
    }

    public float ViewX => View.Transform.LocalPosition.X;

    public void Dispose() => Context.Dispose();
}

using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Player;
using Prism.Game.Scenes.Ui;
using Prism.Game.Scenes.Ui.Overlays;
using Prism.Game.Scenes.Ui.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Binding;

namespace Prism.Game.App.Composition.Level;

/// <summary>
/// The level scene's UI: its canvas, and each screen's view (made from its template, hidden until its window
/// shows it) with the controller that drives it.
/// </summary>
public sealed class GameUiPrefabInstaller : Installer
{
    public Canvas GameUICanvas;
    public Template<GameHudView> gameHood;
    public Template<MainMenuView> mainMenuView;
    public Template<ShopView> shopView = ShopViewTemplate.Template;
    public Template<TouchpadView> touchpadView;
    public Template<FocusView> focusView = FocusViewTemplate.Template;
    public Template<ConsentPopUpTarget> consentPopUpTarget = ConsentPopUpTemplate.Template;
    public Template<StickInputView> stickInputView = StickInputTemplate.Template;
    public Template<HudPauseButtonView> hudPauseButtonView = HudPauseButtonTemplate.Template;

    public GameUiPrefabInstaller(Canvas gameUICanvas, Template<GameHudView> gameHood, Template<MainMenuView> mainMenuView,
        Template<TouchpadView> touchpadView)
    {
        GameUICanvas = gameUICanvas;
        this.gameHood = gameHood;
        this.mainMenuView = mainMenuView;
        this.touchpadView = touchpadView;
    }

    public override void InstallBindings()
    {
        // The scene builds its canvas; the context shares that one.
        Container.BindInstance(GameUICanvas);
        var canvas = GameUICanvas.Transform;
        Container.BindUiView<GameHudController, GameHudView>(gameHood, canvas, false);
        Container.BindUiView<MainMenuViewController, MainMenuView>(mainMenuView, canvas, false);
        Container.BindUiView<ShopController, ShopView>(shopView, canvas, false);
        Container.BindUiView<FocusViewController, FocusView>(focusView, null, false);
        Container.BindUiView<ConsentPopUpViewController, ConsentPopUpTarget>(consentPopUpTarget, canvas, false);
        Container.BindUiView<TouchpadViewController, TouchpadView>(touchpadView, canvas, false);
        // Under the game canvas (not at the scene root): the HUD window holds its controller and shows it.
        Container.BindUiView<StickInputViewController, StickInputView>(stickInputView, canvas, false);
        Container.BindUiView<HudPauseButtonController, HudPauseButtonView>(hudPauseButtonView, canvas, false);
    }
}

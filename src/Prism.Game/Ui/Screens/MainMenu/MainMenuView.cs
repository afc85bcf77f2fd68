using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Shop.Screen;
using Prism.WindowFlow.Windows;
using Prism.Game.Ui.Common;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>The main menu's nodes, set by its template.</summary>
public sealed class MainMenuView : UiView
{
    public Button PlayButton = null!;
    public Label FinishScore = null!;
    public Button RestartButton = null!;
    public Button ShopButton = null!;
    public Button NextLevelButton = null!;
    public Button SettingsOpenButton = null!;
    public Label LevelText = null!;
    public Label LevelText2 = null!;
    /// <summary>Shown while new shop items wait to be seen.</summary>
    public GameObject ShopNotification = null!;
    public RectTransform CanvasRect = null!;
    public SettingsUiView SettingsUiView = null!;
    /// <summary>Dims the main buttons while the settings panel is open.</summary>
    public FaderImage MainButtonsFader = null!;
    /// <summary>The level and the three best speeds.</summary>
    public Label TopScore = null!;
    /// <summary>Stars and gems, counting to each new amount.</summary>
    public WalletCounterView? Wallet;
    /// <summary>What the last run paid, shown after a finish or a loss.</summary>
    public Label? RunEarnings;
    /// <summary>The node shown with <see cref="RunEarnings"/>.</summary>
    public GameObject? RunEarningsPanel;
    /// <summary>The day's challenge, with its streak and whether today's is done under the caption.</summary>
    public Button? DailyButton;
    public Label? DailyStatus;
    public Button? LevelsButton;
    public Button? StatsButton;
    public StatsPanelView? StatsPanel;
    public LevelsPanelView? LevelsPanel;
    /// <summary>After a lost run: what ended it and on which line.</summary>
    public Label? LossCause;
    /// <summary>The node shown with <see cref="LossCause"/>.</summary>
    public GameObject? LossCausePanel;
}

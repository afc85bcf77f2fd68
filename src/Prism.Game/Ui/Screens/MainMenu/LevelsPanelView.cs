using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>
/// The level list: a page of finished levels, each a button with its best speed, the way back to the player's own
/// next level, page buttons and a close button.
/// </summary>
public sealed class LevelsPanelView : Component
{
    public Button[] Rows = [];
    public Label[] RowTexts = [];
    public Label EmptyText = null!;
    public Label PageText = null!;
    public Button PreviousPage = null!;
    public Button NextPage = null!;
    /// <summary>Back to the player's own next level, from a level played again or the day's challenge.</summary>
    public Button CurrentLevelButton = null!;
    public Label CurrentLevelText = null!;
    public Button CloseButton = null!;
}

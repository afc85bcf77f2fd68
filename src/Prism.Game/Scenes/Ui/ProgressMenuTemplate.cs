/*
 * Builds the main menu's daily, levels and statistics controls in code and hands them to the views
 * that drive them. BuildButtons and BuildPanels fill different fields of the same MainMenuView, so
 * code using those fields has to run after the matching call. Both panels start from Panel, get
 * their own rows, end with Close and are switched off once complete, so opening one means
 * activating its object. No click handlers are attached here, and the row labels start blank.
 * Positions are fixed canvas units with y pointing up.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Common;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The main menu's way back in: DAILY (with the streak and today's mark under it) beside the stage button on the
/// left, LEVELS and STATS on the right, and the panels the last two open, modal like the settings panel.
/// </summary>
public static class ProgressMenuTemplate
{
    public static readonly Color DailyViolet = Color.Hex("#8B5CF6");
    /// <summary>
    /// Shared by the LEVELS button and the rows of the level list, so a change recolours both.
    /// </summary>
    public static readonly Color LevelsIndigo = Color.Hex("#6366F1");
    public static readonly Color StatsSky = Color.Hex("#0EA5E9");

    /// <summary>Rows of the statistics panel.</summary>
    public const int StatRows = 9;

    /// <summary>Rows of the level list on one page.</summary>
    public const int LevelRows = 6;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// In these anchors y runs from 0 at the bottom to 1 at the top. Place pins an element by the
    /// same point of its own box, so an offset of -85 from Top puts its upper edge 85 below the
    /// parent's.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The three buttons, beside the stage button (under the dim that the panels bring).</summary>
    public static void BuildButtons(MainMenuView view, Transform root)
    {
        view.DailyButton = UiLook.PillButton(root, "DailyButton", "DAILY", DailyViolet, new Vector2(270, 200), 58f);
        view.DailyButton.RectTransform.AnchoredPosition = new Vector2(-380, -150);
        // Looked up before DailyStatus is added, so the search can only find the button's own
        // caption. The caption then moves to the top edge to leave the lower part to the status.
        var caption = view.DailyButton.GetComponentInChildren<Label>()!;
        caption.RectTransform.Place(Top, new Vector2(0, -22), new Vector2(250, 80));
        view.DailyStatus = UiLook.Text(view.DailyButton.Transform, "DailyStatus", "", 34f, Color.White, bold: false);
        view.DailyStatus.RectTransform.Place(Bottom, new Vector2(0, 18), new Vector2(250, 90));

        view.LevelsButton = UiLook.PillButton(root, "LevelsButton", "LEVELS", LevelsIndigo, new Vector2(270, 130), 52f);
        view.LevelsButton.RectTransform.AnchoredPosition = new Vector2(380, -70);
        view.StatsButton = UiLook.PillButton(root, "StatsButton", "STATS", StatsSky, new Vector2(270, 130), 52f);
        // The centres of LEVELS and STATS are 165 apart and both are 130 tall, which leaves a gap
        // of 35.
        view.StatsButton.RectTransform.AnchoredPosition = new Vector2(380, -235);
    }

    /// <summary>The two panels, over everything of the menu.</summary>
    public static void BuildPanels(MainMenuView view, Transform root)
    {
        // Call this after the rest of the menu is built under the same root: the panels cover the
        // menu by coming later among the siblings.
        view.StatsPanel = BuildStats(root);
        view.LevelsPanel = BuildLevels(root);
    }

    /// <summary>
    /// Makes the white sheet both panels share. Measured from its centre it reaches 650 up and
    /// down, and the title takes 565 down to 445, so a panel's own content has to start below 445.
    /// </summary>
    private static Image Panel(Transform parent, string name, string title)
    {
        var panel = UiFactory.CreateImage(parent, name, Color.White, UiSprite.RoundedRect);
        panel.CornerRadius = 56f;
        panel.RectTransform.Place(Center, new Vector2(0, 20), new Vector2(860, 1300));
        var text = UiLook.Text(panel.Transform, "Title", title, 84f, UiLook.Ink);
        text.RectTransform.Place(Top, new Vector2(0, -85), new Vector2(700, 120));
        return panel;
    }

    private static Button Close(Transform panel)
    {
        // The size is passed twice for different ends: PillButton derives the corner radius from
        // it, and Place applies it again together with the bottom anchor. The button covers -560
        // to -430 from the panel's centre, which is the lower limit for content.
        var close = UiLook.PillButton(panel, "CloseButton", "CLOSE", UiLook.NextBlue, new Vector2(360, 130), 56f);
        close.RectTransform.Place(Bottom, new Vector2(0, 90), new Vector2(360, 130));
        return close;
    }

    private static StatsPanelView BuildStats(Transform parent)
    {
        var panel = Panel(parent, "StatsPanel", "Statistics");
        var stats = panel.GameObject.AddComponent<StatsPanelView>();
        // Names and Values are parallel arrays: index i in both is the same line of the panel.
        stats.Names = new Label[StatRows];
        stats.Values = new Label[StatRows];
        for (var i = 0; i < StatRows; i++)
        {
            // Rows step down by 92 and are 90 tall. The first is centred at 380 and the ninth at
            // 380 - 8 * 92 = -356, ending at -401, just above the close button's top at -430. A
            // tenth would be centred at -448 and run into that button.
            var y = 380 - i * 92;
            stats.Names[i] = UiLook.Text(panel.Transform, "Name" + i, "", 50f, UiLook.Ink, bold: false);
            stats.Names[i].Alignment = HorizontalTextAlign.Left;
            stats.Names[i].RectTransform.Place(Center, new Vector2(-120, y), new Vector2(520, 90));
            stats.Values[i] = UiLook.Text(panel.Transform, "Value" + i, "", 50f, UiLook.Ink);
            stats.Values[i].Alignment = HorizontalTextAlign.Right;
            // The value box spans 70 to 370 and the name box -380 to 140, so they share 70 units;
            // the opposite alignments keep short texts apart.
            stats.Values[i].RectTransform.Place(Center, new Vector2(220, y), new Vector2(300, 90));
        }
        stats.CloseButton = Close(panel.Transform);
        // Hidden last, so the menu starts with the panel closed while the view already holds its
        // labels and button.
        panel.GameObject.SetActive(false);
        return stats;
    }

    private static LevelsPanelView BuildLevels(Transform parent)
    {
        var panel = Panel(parent, "LevelsPanel", "Levels");
        var levels = panel.GameObject.AddComponent<LevelsPanelView>();
        levels.CurrentLevelButton = UiLook.PillButton(panel.Transform, "CurrentLevelButton", "BACK TO LVL 1", UiLook.PlayGreen, new Vector2(620, 110), 48f);
        levels.CurrentLevelButton.RectTransform.AnchoredPosition = new Vector2(0, 375);
        levels.CurrentLevelText = levels.CurrentLevelButton.GetComponentInChildren<Label>()!;
        // Rows[i] and RowTexts[i] belong together: the text is the caption inside that button.
        levels.Rows = new Button[LevelRows];
        levels.RowTexts = new Label[LevelRows];
        for (var i = 0; i < LevelRows; i++)
        {
            var row = UiLook.PillButton(panel.Transform, "LevelRow" + i, "", LevelsIndigo, new Vector2(700, 95), 46f);
            // Rows are 95 tall with 10 between them, centred from 255 down to 255 - 5 * 105 =
            // -270. A seventh would land on -375, exactly where the paging controls sit.
            row.RectTransform.AnchoredPosition = new Vector2(0, 255 - i * 105);
            levels.Rows[i] = row;
            levels.RowTexts[i] = row.GetComponentInChildren<Label>()!;
        }
        levels.EmptyText = UiLook.Text(panel.Transform, "EmptyText", "No level finished yet.\nFinish one to play it again.", 50f, UiLook.Ink, bold: false);
        // This box covers -50 to 250, the same area as the upper rows, and nothing here hides
        // either of them.
        levels.EmptyText.RectTransform.Place(Center, new Vector2(0, 100), new Vector2(720, 300));
        levels.PreviousPage = UiLook.PillButton(panel.Transform, "PreviousPage", "<", UiLook.SettingsTeal, new Vector2(160, 100), 56f);
        levels.PreviousPage.RectTransform.AnchoredPosition = new Vector2(-230, -375);
        levels.NextPage = UiLook.PillButton(panel.Transform, "NextPage", ">", UiLook.SettingsTeal, new Vector2(160, 100), 56f);
        levels.NextPage.RectTransform.AnchoredPosition = new Vector2(230, -375);
        levels.PageText = UiLook.Text(panel.Transform, "PageText", "1 / 1", 46f, UiLook.Ink);
        // The page text is 260 wide between two 160-wide arrows centred at -230 and 230, which
        // leaves 20 free on both sides.
        levels.PageText.RectTransform.Place(Center, new Vector2(0, -375), new Vector2(260, 100));
        levels.CloseButton = Close(panel.Transform);
        panel.GameObject.SetActive(false);
        return levels;
    }
}

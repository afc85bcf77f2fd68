using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>The full window between runs: Play, Restart or the finish score and Next level, the level and the top speeds.</summary>
public sealed class MainMenuWindow : WindowBase
{
    public override string Name => "MainMenu";

    protected override void AddControllers() => AddController<MainMenuViewController>();
}

using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Pause;

/// <summary>The pause overlay over the frozen run; the HUD stays visible beneath it.</summary>
public sealed class PauseWindow : WindowBase, IPopUp, INoneHidden
{
    public override string Name => "Pause";

    protected override void AddControllers() => AddController<PauseViewController>();
}

using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>The application-wide fader on the <see cref="EWindowLayer.Project"/> layer; it survives scene changes.</summary>
public sealed class BlackScreenWindow : WindowBase, IPopUp
{
    public override string Name => "BlackScreen";

    protected override void AddControllers() => AddController<BlackScreenViewController>();
}

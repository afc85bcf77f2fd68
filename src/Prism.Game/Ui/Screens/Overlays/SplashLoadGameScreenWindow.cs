using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>The splash scene's screen window; nothing opens it, the splash view shows from the start.</summary>
public sealed class SplashLoadGameScreenWindow : WindowBase
{
    public override string Name => "SplashScreen";

    protected override void AddControllers() => AddController<SplashScreenViewController>();
}

using Prism.Game.WindowFlow;

namespace Prism.Game;

/// <summary>The splash scene's screen window; nothing opens it, the splash view shows from the start.</summary>
public sealed class SplashLoadGameScreenWindow : WindowBase
{
    public override string Name => "SplashScreen";

    protected override void AddControllers() => AddController<SplashScreenViewController>();
}

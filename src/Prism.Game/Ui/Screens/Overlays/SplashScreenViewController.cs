/*
 * Gives the splash view a controller whose initialisation does nothing, so the picture stays as it
 * was built.
 */
using Prism.Engine.Composition;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

public sealed class SplashScreenViewController : UiController<SplashLoadGameScreenView>, IInitializable
{
    public void Initialize() { }
}

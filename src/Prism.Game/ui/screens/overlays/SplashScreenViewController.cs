/*
 * Ties the splash view to a controller whose initialisation does nothing.
 */
using Prism.Engine.Composition;
using Prism.Game.WindowFlow;

namespace Prism.Game;

public sealed class SplashScreenViewController : UiController<SplashLoadGameScreenView>, IInitializable
{
    public void Initialize() { }
}

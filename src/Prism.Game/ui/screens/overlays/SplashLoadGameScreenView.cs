using Prism.Game.WindowFlow;

namespace Prism.Game;

/// <summary>The splash picture; it has no behaviour.</summary>
public sealed class SplashLoadGameScreenView : UiView { }

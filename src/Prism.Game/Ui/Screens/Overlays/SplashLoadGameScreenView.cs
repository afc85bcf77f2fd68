using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>The splash picture; it has no behaviour.</summary>
public sealed class SplashLoadGameScreenView : UiView { }

using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>A yes/no question over the level's screens; it can only be left by answering.</summary>
public sealed class ConsentWindow : WindowBase, IPopUp
{
    public override string Name => "ConsentPopUp";

    protected override void AddControllers() => AddController<ConsentPopUpViewController>();
}

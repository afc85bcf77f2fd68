using Prism.Game.WindowFlow;

namespace Prism.Game;

/// <summary>A yes/no question over the level's screens; it can only be left by answering.</summary>
public sealed class ConsentWindow : WindowBase, IPopUp
{
    public override string Name => "ConsentPopUp";

    protected override void AddControllers() => AddController<ConsentPopUpViewController>();
}

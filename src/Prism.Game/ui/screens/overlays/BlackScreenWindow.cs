using Prism.Game.WindowFlow;

namespace Prism.Game;

/// <summary>The application-wide fader on the <see cref="EWindowLayer.Project"/> layer; it survives scene changes.</summary>
public sealed class BlackScreenWindow : WindowBase, IPopUp
{
    public override string Name => "BlackScreen";

    protected override void AddControllers() => AddController<BlackScreenViewController>();
}

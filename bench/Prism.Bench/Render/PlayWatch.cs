using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Stages;

namespace Prism.Bench.Render;

/// <summary>
/// Whether the game is in play, asked of whichever level context it has now: every level makes a new context, so
/// the stage service is looked up again when the context changes.
/// </summary>
internal sealed class PlayWatch(GameApplication app)
{
    private Context? _context;
    private IGameStageService? _stage;

    public bool InPlay()
    {
        if (!ReferenceEquals(_context, app.GameContext))
        {
            _context = app.GameContext;
            _stage = _context?.Container.Resolve<IGameStageService>();
        }
        return _stage?.CurrentStage == EGameStage.Play;
    }

    /// <summary>Runs frames until the bot has pressed Play (within 3,000 frames).</summary>
    public void Reach(Host host)
    {
        if (!host.RunUntil(InPlay, 3000)) throw new InvalidOperationException("The bot never reached the play stage.");
    }
}

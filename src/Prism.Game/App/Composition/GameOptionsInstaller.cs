using Prism.Engine.Composition;

namespace Prism.Game.App.Composition;

/// <summary>Shares how the application was started with every context (the debug keys read it).</summary>
public sealed class GameOptionsInstaller : Installer
{
    private readonly GameApplicationOptions _options;

    public GameOptionsInstaller(GameApplicationOptions options) => _options = options;

    public override void InstallBindings() => Container.BindInstance(_options);
}

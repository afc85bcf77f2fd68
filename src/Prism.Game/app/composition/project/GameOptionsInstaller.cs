using Prism.Engine.Composition;

namespace Prism.Game.App.Composition.Project;

/// <summary>Makes the start-up options readable to whoever needs them (the pause reads whether debug keys are on).</summary>
public sealed class GameOptionsInstaller : Installer
{
    private readonly GameApplicationOptions _options;

    public GameOptionsInstaller(GameApplicationOptions options) { _options = options; }

    public override void InstallBindings() => Container.BindInstance(_options);
}

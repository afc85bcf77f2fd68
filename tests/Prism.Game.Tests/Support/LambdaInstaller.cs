/*
 * Runs a given delegate on the container it installs into, so a test can write bindings inline.
 */
using Prism.Engine.Composition;

namespace Prism.Game.Tests.Support;

internal sealed class LambdaInstaller(Action<DiContainer> install) : Installer
{
    public override void InstallBindings() => install(Container);
}

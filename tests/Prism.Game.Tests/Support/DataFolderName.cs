using System.Runtime.CompilerServices;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;

namespace Prism.Game.Tests.Support;

/// <summary>
/// The game names its data folder when it starts; tests that open a store without starting the game find it
/// named the same way, whichever test runs first.
/// </summary>
internal static class DataFolderName
{
#pragma warning disable CA2255 // The test assembly stands in for the game's entry point here.
    [ModuleInitializer]
    internal static void NameIt() => AppPaths.ApplicationFolderName = GameIdentity.DataFolderName;
#pragma warning restore CA2255
}

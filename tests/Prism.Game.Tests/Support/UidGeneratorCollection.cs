using Prism.Game.Gameplay.Ecs;
namespace Prism.Game.Tests.Support;

/// <summary>
/// The uid generator is process-wide: tests that draw from it (linking views does) run one at a time, after
/// the parallel ones, so a test that expects 0, 1, 2... is never interleaved with another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UidGeneratorCollection
{
    public const string Name = "Uid generator";
}

/*
 * Checks that a contract is bound to its default type, or to an instance registered beforehand in
 * ResourceSubstitute. The registry is static, so each test removes its registration in a finally
 * block, even when an assertion fails. Registration has to come before the project starts, because
 * the installer's lambda does the binding during Start.
 */
using Prism.Engine.Composition;
using Prism.Game.App.Composition;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.App.Composition;

public sealed class ResourceSubstituteTests
{
    // Contracts of this test alone, so the process-wide registry cannot disturb other tests.
    private interface IContract;
    private sealed class Default : IContract;
    private sealed class Registered : IContract;
    private interface IUnregistered;
    private sealed class UnregisteredDefault : IUnregistered;

    [Fact]
    public void Binding_from_substitute_takes_the_default_without_a_registration_and_the_registered_instance_with_one()
    {
        var registered = new Registered();
        ResourceSubstitute.AddSubstitute<IContract>(registered);
        try
        {
            // A second registration for the same contract is refused, and the first instance
            // stays: the Assert.Same below resolves it.
            Assert.Throws<ArgumentException>(() => ResourceSubstitute.AddSubstitute<IContract>(new Registered()));
            using var project = new ProjectContext();
            project.AddInstallers(new LambdaInstaller(c =>
            {
                ResourceSubstitute.BindFromSubstitute<IUnregistered, UnregisteredDefault>(c).AsSingle();
                ResourceSubstitute.BindFromSubstitute<IContract, Default>(c);
            }));
            project.Start();
            Assert.IsType<UnregisteredDefault>(project.Container.Resolve<IUnregistered>());
            Assert.Same(registered, project.Container.Resolve<IContract>());
        }
        finally
        {
            // True means an entry was removed; the repeated call after the block finds none and
            // returns false.
            Assert.True(ResourceSubstitute.RemoveSubstitute<IContract>());
        }
        Assert.False(ResourceSubstitute.RemoveSubstitute<IContract>());
    }

    [Fact]
    public void A_registered_instance_of_the_wrong_type_is_an_invalid_cast_when_bound()
    {
        // A string is accepted here although it does not implement the contract; the mismatch
        // shows only at binding.
        ResourceSubstitute.AddSubstitute<IUnregisteredWrong>("not a contract");
        try
        {
            using var project = new ProjectContext();
            project.AddInstallers(new LambdaInstaller(c => ResourceSubstitute.BindFromSubstitute<IUnregisteredWrong, WrongDefault>(c)));
            // Assert.Throws wants the exact type, so Start must let the cast exception through
            // unwrapped.
            Assert.Throws<InvalidCastException>(project.Start);
        }
        finally
        {
            ResourceSubstitute.RemoveSubstitute<IUnregisteredWrong>();
        }
    }

    private interface IUnregisteredWrong;
    private sealed class WrongDefault : IUnregisteredWrong;
}

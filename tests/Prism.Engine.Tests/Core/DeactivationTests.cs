/*
 * Checks that switching a parent object off and on reaches the components on it and on its child,
 * by counting the callbacks a probe on each receives.
 */
namespace Prism.Engine.Tests.Core;

public sealed class DeactivationTests
{
    private sealed class Probe : Component
    {
        public int Enables, Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void Switching_an_object_off_and_on_disables_and_enables_its_own_components_and_its_childrens()
    {
        var scene = Scene.CreateDetached();
        var parent = scene.CreateGameObject("Parent");
        var own = parent.AddComponent<Probe>();
        var child = new GameObject("Child", parent.Transform).AddComponent<Probe>();

        parent.SetActive(false);
        Assert.Equal((1, 1), (own.Disables, child.Disables));
        parent.SetActive(true);
        // Adding the component to an active object already counted one enable, so switching back
        // on makes two.
        Assert.Equal((2, 2), (own.Enables, child.Enables));
    }
}

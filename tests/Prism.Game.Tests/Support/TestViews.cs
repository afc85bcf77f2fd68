using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Tests.WindowFlow;

namespace Prism.Game.Tests.Support;

/// <summary>A plain view.</summary>
internal sealed class TestView : LinkableView
{
}

/// <summary>A view that resets itself, adds a component of its own when linked and links a part of its own.</summary>
internal sealed class CompositeTestView : LinkableView, IReinitializable, IMonoLinkCreator
{
    public int Reinitialized;
    public TestView? Part;
    public List<string> Calls { get; } = new();

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        Calls.Add("Link");
        entity.Get<TestMarkComponent>().Value = 7;
    }

    public void CreateLinks(EcsWorld world)
    {
        Calls.Add("CreateLinks");
        Part = GameObject.AddComponent<TestView>();
        world.CreateMonoLinkEntity(Part, Entity.Get<UIdComponent>().Value);
    }

    public void Reinitialize() => Reinitialized++;
}

internal struct TestMarkComponent
{
    public int Value;
}

internal struct TestEventComponent
{
    public int Value;
}

/// <summary>A view that notes, when it is reset, what a tween of the test had reached by then.</summary>
internal sealed class ResetProbeView : LinkableView, IReinitializable
{
    public float TweenValue;
    public bool TweenCompleted;
    public (float Value, bool Completed, float TimeScale)? SeenAtReset;

    public void Reinitialize() => SeenAtReset = (TweenValue, TweenCompleted, Engine.Time.TimeScale);
}

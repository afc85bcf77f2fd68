namespace Prism.Engine.Tweening;

/// <summary>A tween that animates nothing: it waits and then runs its action (a delayed call).</summary>
internal sealed class CallTween : Tween
{
    private readonly Action _action;

    public CallTween(TweenManager manager, float delay, Action action) : base(manager, delay)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
    }

    private protected override void Startup() { }

    private protected override bool Render(int loop, float loopTime, int version) => true;

    // The action runs before any OnComplete, so completing the call early still does its work first.
    private protected override bool BeforeComplete(int version)
    {
        _action();
        return !Interrupted(version);
    }
}

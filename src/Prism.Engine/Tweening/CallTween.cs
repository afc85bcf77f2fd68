namespace Prism.Engine.Tweening;

/// <summary>A tween that animates nothing: it waits and then runs its action (a delayed call).</summary>
internal sealed class CallTween : TweenCore
{
    private Action? _action;

    public CallTween(TweenManager manager) : base(manager) { }

    public CallTween Init(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Begin(delay);
        _action = action;
        return this;
    }

    private protected override void Startup() { }

    private protected override bool Render(int loop, float loopTime, int version) => true;

    // The action runs before any OnComplete, so completing the call early still does its work first.
    private protected override bool BeforeComplete(int version)
    {
        _action!();
        return !Interrupted(version);
    }

    private protected override void ReleaseContent() => _action = null;
}

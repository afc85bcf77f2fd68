namespace Prism.Engine.Signals;

/// <summary>
/// One declared signal and its subscribers. The subscriber array is replaced, never changed, so a fire
/// walks a stable snapshot without copying anything.
/// </summary>
internal sealed class SignalDeclaration(Type type, object? id)
{
    public Type Type { get; } = type;
    public object? Id { get; } = id;
    public SignalSubscription[] Subscribers { get; private set; } = [];

    public void Add(SignalSubscription s) => Subscribers = [.. Subscribers, s];

    public void Remove(SignalSubscription s)
    {
        var index = Array.IndexOf(Subscribers, s);
        if (index < 0) return;
        var next = new SignalSubscription[Subscribers.Length - 1];
        Array.Copy(Subscribers, 0, next, 0, index);
        Array.Copy(Subscribers, index + 1, next, index, next.Length - index);
        Subscribers = next;
    }
}

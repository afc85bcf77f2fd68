namespace Prism.Engine.Ui;

/// <summary>
/// The frame's UI as a flat list of commands in draw order (canvases by sorting order, then hierarchy order,
/// depth first). The backend iterates <see cref="Commands"/> and nothing else. The buffer is reused from frame
/// to frame, so building it allocates nothing once it has grown.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[64];

    public int Count { get; private set; }
    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);
    public ref readonly UiDrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}

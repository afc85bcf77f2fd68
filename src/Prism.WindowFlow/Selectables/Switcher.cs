/*
 * Keeps an index into a list of texts and shows the chosen one on a label. Button clicks and
 * horizontal moves both end in Next or Previous, which wrap the index and pass it to Changed. Call
 * Setup to supply the options; until then the list is empty and steps do nothing.
 */
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.WindowFlow.Selectables;

/// <summary>
/// Steps through text options with its previous and next buttons, or with left and right moves while its
/// selectable is selected; the index wraps at both ends.
/// </summary>
public class Switcher : Component, IMoveHandler
{
    public Label? textState;
    public Button? prevBtn;
    public Button? nextBtn;
    private CustomSelectable? _selectable;
    private int _curIndex;
    private List<string> _options = new();
    private Action<int>? _onChange;

    public CustomSelectable? MainSelectable => _selectable;
    public int CurrentIndex => _curIndex;

    protected override void Awake()
    {
        _selectable = GetComponent<CustomSelectable>();
        if (prevBtn != null) prevBtn.OnClick += Previous;
        if (nextBtn != null) nextBtn.OnClick += Next;
    }

    protected override void OnDestroy()
    {
        if (prevBtn != null) prevBtn.OnClick -= Previous;
        if (nextBtn != null) nextBtn.OnClick -= Next;
    }

    /// <summary>Shows option <paramref name="defValue"/> without calling <paramref name="onChange"/>.</summary>
    public void Setup(List<string> options, int defValue, Action<int>? onChange)
    {
        // The caller's list is kept, not copied, so later edits to it affect stepping and the
        // label.
        _options = options;
        _onChange = onChange;
        // Not range-checked: an index outside the list leaves the label's text as it was.
        _curIndex = defValue;
        ShowCurrent();
    }

    public void OnMove(AxisEventData eventData)
    {
        if (eventData.MoveDir == MoveDirection.Right) Next();
        else if (eventData.MoveDir == MoveDirection.Left) Previous();
    }

    private void Next()
    {
        if (_options.Count == 0) return;
        // With three options, index 2 steps to 0.
        _curIndex = _curIndex + 1 >= _options.Count ? 0 : _curIndex + 1;
        Changed();
    }

    private void Previous()
    {
        if (_options.Count == 0) return;
        // With three options, index 0 steps back to 2.
        _curIndex = _curIndex - 1 < 0 ? _options.Count - 1 : _curIndex - 1;
        Changed();
    }

    private void Changed()
    {
        // The label is updated first, so the callback already sees the new text.
        ShowCurrent();
        _onChange?.Invoke(_curIndex);
    }

    private void ShowCurrent()
    {
        if (textState != null && _curIndex >= 0 && _curIndex < _options.Count) textState.Text = _options[_curIndex];
    }
}

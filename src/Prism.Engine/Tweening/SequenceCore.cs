/*
 * Plays child tweens and callbacks from a list of timed items. The building methods fill the list
 * and stretch Duration; Startup then sorts it by start time, after which the content is closed.
 * Render turns a loop and its time into a timeline position and lets Move carry the children from
 * _curPos to there, firing the callbacks passed on the way. _curLoop, _curPos and _inclusive
 * remember how far playing has come, so they must be reset together with the children.
 */
namespace Prism.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Tweens added here belong to the
/// sequence: they are no longer updated or killed on their own, and go back to the pool with it.
/// Build it completely before it starts.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Item> _items = new();
    private float _lastStart;
    private int _curLoop;
    private float _curPos;
    /// <summary>
    /// True while callbacks lying exactly at _curPos have yet to run; otherwise one at time 0 would
    /// never fire.
    /// </summary>
    private bool _inclusive = true;

    internal SequenceCore(TweenManager manager) : base(manager) { }

    internal SequenceCore Init()
    {
        Begin(0f);
        _items.Clear();
        _lastStart = 0f;
        _curLoop = 0;
        _curPos = 0f;
        _inclusive = true;
        return this;
    }

    /// <summary>Room for <paramref name="items"/> tweens and callbacks before the timeline grows.</summary>
    internal void ReserveItems(int items) => _items.EnsureCapacity(items);

    /// <summary>
    /// Duration includes trailing intervals, so the tween starts after them.
    /// </summary>
    public void Append(TweenCore tween) => Insert(Duration, tween);

    public void Join(TweenCore tween) => Insert(_lastStart, tween);

    /// <summary>
    /// The checks come before any change, so a refused tween keeps its state. A tween with delay
    /// 0.5 inserted at 2 gets an item starting at 2.5, yet a later Join starts at 2.
    /// </summary>
    public void Insert(float at, TweenCore tween)
    {
        CheckOpen();
        CheckTime(at);
        if (tween == this || tween.Manager != Manager) throw new ArgumentException("The tween cannot be added to this sequence.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (!tween.IsActive || tween.IsStarted) throw new ArgumentException("Only a fresh tween can be added to a sequence.", nameof(tween));
        if (tween.IsEndless) throw new ArgumentException("A tween with endless loops cannot be nested in a sequence.", nameof(tween));
        tween.Parent = this;
        // The delay is folded into the item's start below, so the child must not wait for it
        // again.
        tween.DelayDone = true;
        var start = at + tween.Delay;
        Add(new Item(start, start + tween.FullDuration, tween, null));
        _lastStart = at;
    }

    public void AppendInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds);
        // A gap needs no item; only the end of the timeline moves.
        Duration += seconds;
    }

    public void PrependInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds);
        for (var i = 0; i < _items.Count; i++)
            _items[i] = _items[i] with { Start = _items[i].Start + seconds, End = _items[i].End + seconds };
        // Moves along with the items, so a following Join still lines up with the last one added.
        _lastStart += seconds;
        Duration += seconds;
    }

    public void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public void InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        CheckTime(at);
        Add(new Item(at, at, null, callback));
        _lastStart = at;
    }

    private void Add(Item item)
    {
        _items.Add(item);
        // An item that ends inside the timeline never shortens it.
        if (item.End > Duration) Duration = item.End;
    }

    private void CheckOpen()
    {
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
        ThrowIfStarted("The sequence's content");
    }

    private static void CheckTime(float t)
    {
        // The negated comparison also catches NaN, which would pass a plain t < 0 test.
        if (!(t >= 0f) || float.IsInfinity(t)) throw new ArgumentOutOfRangeException(nameof(t), t, "Times in a sequence are finite seconds, zero or more.");
    }

    /// <summary>
    /// Move walks the items by index, so this order decides which child or callback goes first.
    /// </summary>
    private protected override void Startup()
    {
        // Stable sort by start time, so equal starts keep the order they were added in.
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j].Start > item.Start) { _items[j + 1] = _items[j]; j--; }
            _items[j + 1] = item;
        }
    }

    // Incremental loops are not meaningful for a timeline; they restart like Restart.
    private float Position(int loop, float loopTime) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - loopTime : loopTime;

    /// <summary>
    /// Loops skipped by a long step are played to their end one by one, so their callbacks still
    /// run. With Yoyo and Duration 2, loop 1 at time 0.5 is position 1.5.
    /// </summary>
    private protected override bool Render(int loop, float loopTime, int version)
    {
        // An earlier loop is reached by starting over and replaying from loop 0, callbacks
        // included.
        if (loop < _curLoop) RewindState();
        while (_curLoop < loop)
        {
            var end = Position(_curLoop, Duration);
            if (!Move(_curPos, end, version)) return false;
            _curLoop++;
            if (LoopType == LoopType.Yoyo)
            {
                // The turning point was already passed; do not run its callbacks twice.
                _curPos = end;
                _inclusive = false;
            }
            else
            {
                // Move skips completed children, so they are rewound before the next cycle.
                RewindChildren();
                _curPos = 0f;
                _inclusive = true;
            }
        }
        return Move(_curPos, Position(loop, loopTime), version);
    }

    /// <summary>
    /// The start point counts only when _inclusive is set, the end point always: a callback at 1
    /// fires on the move from 0.5 to 1, not again from 1 to 1.5. A false from a child or callback
    /// stops at once and leaves _curPos as it was.
    /// </summary>
    private bool Move(float from, float to, int version)
    {
        var inclusive = _inclusive;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    var at = item.Start;
                    if ((at > from || (inclusive && at == from)) && at <= to && !Fire(item.Callback, version)) return false;
                    continue;
                }
                var tween = item.Tween!;
                if (to < item.Start || tween.IsComplete) continue;
                // Capped at the item's length: for an item from 1 to 3, moving to 5 takes the
                // child to 2, its end.
                if (!tween.GotoElapsed(Math.Min(to - item.Start, item.End - item.Start), version)) return false;
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    var at = item.Start;
                    if ((at < from || (inclusive && at == from)) && at >= to && !Fire(item.Callback, version)) return false;
                    continue;
                }
                var tween = item.Tween!;
                // Going back, children the position has not re-entered and those with nothing
                // played are left alone.
                if (to > item.End || !tween.IsStarted || tween.Elapsed <= 0f) continue;
                if (!tween.GotoElapsed(Math.Max(to - item.Start, 0f), version)) return false;
            }
        }
        _curPos = to;
        _inclusive = false;
        return true;
    }

    private void RewindChildren()
    {
        // Goes from the last item to the first, the reverse of playing order.
        for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
    }

    private void RewindState()
    {
        RewindChildren();
        _curLoop = 0;
        _curPos = 0f;
        _inclusive = true;
    }

    private protected override void RewindContent() => RewindState();

    /// <summary>
    /// One dead target in any child, nested sequences included, counts for the whole sequence.
    /// </summary>
    internal override bool HasDeadTarget()
    {
        if (IsDead(Target)) return true;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.HasDeadTarget()) return true;
        return false;
    }

    internal override void MarkDead()
    {
        base.MarkDead();
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.MarkDead();
    }

    // The children were the sequence's alone; they go back to the pool with it.
    private protected override void ReleaseContent()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.Recycle();
        _items.Clear();
    }

    private readonly record struct Item(float Start, float End, TweenCore? Tween, Action? Callback);
}

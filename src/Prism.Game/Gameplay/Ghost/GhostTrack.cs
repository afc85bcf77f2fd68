namespace Prism.Game.Gameplay.Ghost;

/// <summary>
/// One attempt at a level as a ghost: the character's side offset and the run's clock at every step of height
/// climbed, the height it reached, whether it finished and its best speed. Recording and sampling reuse the arrays
/// made here, so a run in play allocates nothing.
/// </summary>
/// <remarks>
/// Samples are <see cref="BaseStep"/> metres apart; a climb longer than <see cref="Capacity"/> samples keeps every
/// other one and doubles the step, so a track never outgrows a few kilobytes whatever the level's length.
/// </remarks>
public sealed class GhostTrack
{
    public const int Capacity = 1024;
    public const float BaseStep = 0.5f;
    /// <summary>Side offsets are kept in millimetres.</summary>
    public const float OffsetUnit = 0.001f;

    private readonly short[] _offsets = new short[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _cursor;

    public int Count { get; private set; }
    /// <summary>Metres of height between two samples.</summary>
    public float Step { get; private set; } = BaseStep;
    public bool Finished { get; set; }
    /// <summary>The attempt's best speed, metres per second.</summary>
    public float Score { get; set; }
    /// <summary>The layout the attempt was made on (0 when unknown); a ghost of other lines does not race.</summary>
    public ulong Layout { get; set; }

    /// <summary>Height of the last sample, metres.</summary>
    public float Height => Count == 0 ? 0f : (Count - 1) * Step;

    /// <summary>The run's clock at the last sample, seconds.</summary>
    public float Duration => Count == 0 ? 0f : _times[Count - 1];

    public short OffsetAt(int i) => _offsets[i];
    public float TimeAt(int i) => _times[i];

    public void Clear()
    {
        Count = 0;
        Step = BaseStep;
        Finished = false;
        Score = 0f;
        Layout = 0;
        _cursor = 0;
    }

    /// <summary>
    /// Notes that the character stood <paramref name="offset"/> to the side at <paramref name="height"/> metres up,
    /// <paramref name="time"/> seconds into the climb: every sample height passed since the last call takes it.
    /// </summary>
    public void Record(float height, float offset, float time)
    {
        if (!float.IsFinite(height) || !float.IsFinite(offset) || !float.IsFinite(time)) return;
        var mm = (short)Math.Clamp(MathF.Round(offset / OffsetUnit), short.MinValue, short.MaxValue);
        while (Count == 0 || height >= Count * Step)
        {
            if (Count == Capacity) Halve();
            if (Count > 0 && height < Count * Step) break;
            _offsets[Count] = mm;
            // The clock never runs back, so sampling can walk forward.
            _times[Count] = Count > 0 ? MathF.Max(time, _times[Count - 1]) : time;
            Count++;
        }
    }

    /// <summary>Sets the samples of a stored track (its reader checked them).</summary>
    public void Load(float step, ReadOnlySpan<short> offsets, ReadOnlySpan<float> times)
    {
        Count = Math.Min(offsets.Length, Capacity);
        Step = step;
        offsets[..Count].CopyTo(_offsets);
        times[..Count].CopyTo(_times);
        _cursor = 0;
    }

    public void CopyFrom(GhostTrack other)
    {
        Load(other.Step, other._offsets.AsSpan(0, other.Count), other._times.AsSpan(0, other.Count));
        Finished = other.Finished;
        Score = other.Score;
        Layout = other.Layout;
    }

    /// <summary>
    /// Where the ghost is <paramref name="time"/> seconds into its climb: its height and side offset, between the
    /// samples around that moment; after its last sample it holds there. Asked at rising times it walks forward from
    /// the last answer; asked at an earlier time it starts again from the beginning.
    /// </summary>
    public (float Height, float Offset) At(float time)
    {
        if (Count == 0) return (0f, 0f);
        if (_cursor >= Count || _times[_cursor] > time) _cursor = 0;
        while (_cursor + 1 < Count && _times[_cursor + 1] <= time) _cursor++;
        var i = _cursor;
        if (i + 1 >= Count || time <= _times[i]) return (i * Step, _offsets[i] * OffsetUnit);
        var span = _times[i + 1] - _times[i];
        var t = span > 0f ? (time - _times[i]) / span : 0f;
        var offset = (_offsets[i] + (_offsets[i + 1] - _offsets[i]) * t) * OffsetUnit;
        return ((i + t) * Step, offset);
    }

    /// <summary>The ghost to keep between two attempts: a finish beats any climb; two finishes, the better speed; two climbs, the higher.</summary>
    public bool IsBetterThan(GhostTrack? other)
    {
        if (Count < 2) return false;
        if (other == null || other.Count < 2) return true;
        if (Finished != other.Finished) return Finished;
        return Finished ? Score > other.Score : Height > other.Height;
    }

    private void Halve()
    {
        var kept = (Count + 1) / 2;
        for (var i = 0; i < kept; i++)
        {
            _offsets[i] = _offsets[2 * i];
            _times[i] = _times[2 * i];
        }
        Count = kept;
        Step *= 2f;
        _cursor = 0;
    }
}

namespace Prism.Engine;

/// <summary>Frame timing: scaled and unscaled delta, the global time scale, the fixed step and the frame count.</summary>
public sealed class Time
{
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of scaled time since start.</summary>
    public double TotalTime { get; private set; }
    /// <summary>Seconds of real time since start.</summary>
    public double UnscaledTotalTime { get; private set; }
    /// <summary>The physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The default of <see cref="MaximumDeltaTime"/>.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>The longest frame that is simulated; longer stalls are clipped so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public int FrameCount { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        TotalTime += DeltaTime;
        UnscaledTotalTime += unscaledDelta;
        FrameCount++;
    }
}

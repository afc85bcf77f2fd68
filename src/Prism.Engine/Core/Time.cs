namespace Prism.Engine;

/// <summary>Frame timing: scaled and unscaled delta, the global time scale, the fixed step and the frame count.</summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>The game clock's speed; reads 0 while <see cref="Paused"/>.</summary>
    /// <remarks>
    /// A scale written while paused (a slow-motion ease still winding down) is kept and comes back with the
    /// resume, so a pause never has to fight the code that animates the scale.
    /// </remarks>
    public float TimeScale
    {
        get => Paused ? 0f : _timeScale;
        set => _timeScale = value;
    }

    /// <summary>Holds the game clock: scaled time stands still, real time goes on.</summary>
    public bool Paused { get; set; }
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

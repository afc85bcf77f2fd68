using Prism.Game.Gameplay.Session;

namespace Prism.Game.Gameplay.Records;

/// <summary>What one run did, handed to the records as it ends.</summary>
public readonly record struct RunResult(
    EPlayMode Mode,
    int Level,
    DateOnly? DailyDate,
    bool Finished,
    long Broken,
    int Fails,
    float MaxSpeed,
    double PlaySeconds,
    long LongestCleanStreak);

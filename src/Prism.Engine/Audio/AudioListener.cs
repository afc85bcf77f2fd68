namespace Prism.Engine.Audio;

/// <summary>The global listener: while paused, every source that does not ignore the pause is held.</summary>
public static class AudioListener
{
    private static volatile bool _pause;

    public static bool Pause
    {
        get => _pause;
        set => _pause = value;
    }
}

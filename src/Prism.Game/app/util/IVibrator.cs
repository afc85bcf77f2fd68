namespace Prism.Game;

/// <summary>The device's vibrator: vibrate once for a number of milliseconds.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}

/*
 * Forwards each duration unchanged to the injected vibrator, reading the switch from the data
 * passed with that call, so a changed setting counts from the next call.
 */
using Prism.Engine.Composition;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.App.Util;

/// <summary>Vibrates the device unless the player has switched vibration off.</summary>
public sealed class VibrationService : IInitializable
{
    private readonly IVibrator _vibrator;

    public VibrationService(IVibrator vibrator)
    {
        _vibrator = vibrator;
    }

    public void Initialize() { }

    public void Vibrate(ValueGameData playerData, long mlseconds)
    {
        if (playerData.DisabledVibration) return;
        _vibrator.Vibrate(mlseconds);
    }
}

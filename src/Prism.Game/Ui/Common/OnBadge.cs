using Prism.Engine;

namespace Prism.Game.Ui.Common;

/// <summary>
/// Shows a switch's "ON" badge whenever its "OFF" badge is hidden, so both states are said in words, whoever
/// flips the switch.
/// </summary>
public sealed class OnBadge : Component
{
    public GameObject Off = null!;
    public GameObject On = null!;

    protected override void LateUpdate()
    {
        var on = !Off.ActiveSelf;
        if (On.ActiveSelf != on) On.SetActive(on);
    }
}

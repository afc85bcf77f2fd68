namespace Prism.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle plays from the start again.</summary>
    Restart,
    /// <summary>Cycles alternate forwards and backwards; two loops go there and back.</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the last ended, adding the change again (value tweens).</summary>
    Incremental,
}

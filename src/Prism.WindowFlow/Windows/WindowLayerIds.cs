namespace Prism.WindowFlow.Windows;

/// <summary>
/// Each window layer as the signal bus's id for it, boxed once: the bus takes ids as objects, so handing it the
/// layer itself would box it again on every signal (every window opened, shown, focused or closed).
/// </summary>
public static class WindowLayerIds
{
    private static readonly object[] Boxed = [EWindowLayer.Local, EWindowLayer.Project, EWindowLayer.Cheat];

    /// <summary>The layer's id; equal to the layer boxed anew, so either finds the same subscribers.</summary>
    public static object Of(EWindowLayer layer) => (uint)layer < (uint)Boxed.Length ? Boxed[(int)layer] : layer;
}

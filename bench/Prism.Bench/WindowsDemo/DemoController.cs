/*
 * Writes a log line when shown, hidden or given a focus change, naming the window by its type
 * argument so one class serves several windows.
 */
using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.Bench.WindowsDemo;

/// <summary>Logs the hooks the windows controller drives.</summary>
public sealed class DemoController<TTag> : UiController<DemoView<TTag>>
{
    protected override void OnShow() => Log.Info($"{typeof(TTag).Name}: shown");
    protected override void OnHide() => Log.Info($"{typeof(TTag).Name}: hidden");

    protected override void OnHasFocus(bool inFocus) => Log.Info($"{typeof(TTag).Name}: focus {inFocus}");
}

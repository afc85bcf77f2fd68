/*
 * Sends a signal known only as an object by closing the generic Fire over its run-time type
 * through reflection.
 */
using Prism.Engine.Signals;
using Process = Prism.Kit.Loading.Process;

namespace Prism.Game.App.Loading;

/// <summary>Fires a signal, under its own run-time type, and completes at once.</summary>
public sealed class SignalFireProcess : Process
{
    /// <summary>
    /// Looked up by name alone, so a second public Fire overload would make this lookup ambiguous
    /// and throw.
    /// </summary>
    private static readonly System.Reflection.MethodInfo FireMethod =
        typeof(SignalBus).GetMethod(nameof(SignalBus.Fire))!;

    private readonly SignalBus _signalBus;
    private readonly object _signalToFire;

    public SignalFireProcess(SignalBus signalBus, object signalToFire)
    {
        _signalBus = signalBus;
        _signalToFire = signalToFire;
    }

    public override void Do(Action complete)
    {
        try
        {
            FireMethod.MakeGenericMethod(_signalToFire.GetType()).Invoke(_signalBus, [_signalToFire, null]);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows what Fire itself threw, with its stack trace; complete is then not called.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
        complete();
    }
}

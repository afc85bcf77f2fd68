/*
 * Registers the gameplay signals with the container by type, one declaration each; stages and
 * systems then fire values of these types through the signal bus.
 */
using Prism.Engine.Composition;
using Prism.Engine.Signals;

namespace Prism.Game.Gameplay.Signals;

/// <summary>Declares the game's signals outside the window framework's own.</summary>
public sealed class SignalInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<SignalMakeHudButtonsVisible>();
        Container.DeclareSignal<SignalBlackScreen>();
        Container.DeclareSignal<SignalQuestionChoice>();
        Container.DeclareSignal<SignalUpdateLevelProgress>();
        Container.DeclareSignal<SignalWrongHit>();
        Container.DeclareSignal<SignalHide>();
        // TargetUI combines flags, so one fire can address several screens: a restart sends
        // MainMenu, Shop and GameHud together.
        Container.DeclareSignal<SignalUpdateData>();
        Container.DeclareSignal<SignalUpdateCurrentSpeed>();
        Container.DeclareSignal<SignalOpenFinishPopup>();
        Container.DeclareSignal<SignalSafePopup>();
        Container.DeclareSignal<SignalShopMessage>();
    }
}

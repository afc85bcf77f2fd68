/*
 * Records the signals that OpenQuestionPopUp fires on a bus in one list, so that their order and
 * layer can be checked together.
 */
using Prism.Engine.Signals;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.App.Util;

public class QuestionPopUpTests
{
    [Fact]
    public void The_question_is_fired_before_the_consent_window_opens_on_the_local_layer()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<SignalQuestionChoice>();
        bus.DeclareSignal<SignalOpenWindow>(EWindowLayer.Local);
        bus.DeclareSignal<SignalOpenWindow>(EWindowLayer.Project);
        var seen = new List<string>();
        bool? answer = null;
        // Stands in for the player by answering yes at once, inside the handler.
        bus.Subscribe<SignalQuestionChoice>(q =>
        {
            seen.Add("question " + q.Title);
            q.Action?.Invoke(true);
        });
        bus.Subscribe<SignalOpenWindow>(o => seen.Add("open " + o.Type?.Name), EWindowLayer.Local);
        // Listening here too makes an open on the wrong layer show up as an extra entry, which the
        // exact list comparison rejects.
        bus.Subscribe<SignalOpenWindow>(o => seen.Add("project " + o.Type?.Name), EWindowLayer.Project);

        bus.OpenQuestionPopUp("Restore purchases?", a => answer = a);

        Assert.Equal(["question Restore purchases?", "open ConsentWindow"], seen);
        Assert.True(answer);
    }
}

using System.Numerics;
using Prism.Engine;
using Prism.Engine.Reactive;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using R3;
using Prism.WindowFlow.Selectables;
using Prism.Game.Ui.Screens;

namespace Prism.Game.Shop.Screen;

/// <summary>
/// The yes/no question before a purchase. While open it holds exactly one pair of answer subscriptions;
/// closing ends them, so a question asked again never answers an earlier request.
/// </summary>
public sealed class CheckPopupView : Component
{
    public UiSprite StarsCurrencyIcon = UiSprite.Star;
    public UiSprite GemsCurrencyIcon = UiSprite.Gem;
    public Color StarsIconColor = Color.White;
    public Color GemsIconColor = Color.White;
    public Button Yes = null!;
    public Button No = null!;
    public Label Text = null!;
    public Image Icon = null!;
    private IDisposable? yesObserver;
    private IDisposable? noObserver;
    private Action<bool>? _onAnswer;
    private ModalChain? _chain;

    public bool IsOpen => yesObserver != null;

    public void Open(string text, ECurrencyType currencyType, Action<bool> onAnswer)
    {
        Text.Text = text;
        Icon.Sprite = currencyType switch
        {
            ECurrencyType.Gems => GemsCurrencyIcon,
            ECurrencyType.Stars => StarsCurrencyIcon,
            _ => throw new ArgumentOutOfRangeException(nameof(currencyType), currencyType, null),
        };
        // The currency's own colour, as in the wallet: a gem price must not show a star-gold diamond.
        Icon.Color = currencyType == ECurrencyType.Gems ? GemsIconColor : StarsIconColor;
        // Asking again while a question is open replaces it: only the newest request may be answered.
        DisposeAnswers();
        _onAnswer = onAnswer;
        yesObserver = Yes.OnClickAsObservable().Subscribe(_ => Answer(onAnswer, true)).AddTo(GameObject);
        noObserver = No.OnClickAsObservable().Subscribe(_ => Answer(onAnswer, false)).AddTo(GameObject);
        GameObject.SetActive(true);
        HoldSelection();
        // A punch still running would make the next one start from a punched scale.
        Transform.KillTweens(complete: true);
        Transform.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.3f, 10, 1f);
    }

    /// <summary>Answers the open question with no, as the No button would (Escape, the gamepad's back).</summary>
    public void AnswerNo()
    {
        if (IsOpen && _onAnswer is { } answer) Answer(answer, false);
    }

    private void Answer(Action<bool> onAnswer, bool answer)
    {
        Close();
        onAnswer(answer);
    }

    private void Close()
    {
        DisposeAnswers();
        _chain?.Close(Scene?.Engine);
        GameObject.SetActive(false);
    }

    // The keys answer the question, not the row behind it: the selection starts on Yes, and left and right
    // move between the two answers only.
    private void HoldSelection()
    {
        if (_chain == null)
        {
            _chain = new ModalChain(Yes, No);
            Yes.Navigation = Navigation.Explicit(left: No, right: No);
            No.Navigation = Navigation.Explicit(left: Yes, right: Yes);
        }
        _chain.Open(Scene?.Engine);
    }

    private void DisposeAnswers()
    {
        yesObserver?.Dispose();
        noObserver?.Dispose();
        yesObserver = null;
        noObserver = null;
        _onAnswer = null;
    }
}

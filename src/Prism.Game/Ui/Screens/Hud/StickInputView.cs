using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Systems.Feed;
using Prism.Kit.Storage;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// The steering tutorial over the run: two arrows that swing outwards and a one-line hint. It shows while the
/// "StickTutorial" preference reads non-zero (its default is 1, a first start) and hides for good, for the life
/// of the view, once the preference reads 0 (the steering time is reached). Whatever the preference, it also shows
/// while a run waits for its first steer (<see cref="RunWaiting"/>), since nothing moves until then. Nothing on it
/// takes the pointer.
/// </summary>
public sealed class StickInputView : UiView
{
    public const string Hint = "Drag or use ← → to steer into your colour";
    /// <summary>How far each arrow swings out and back, in canvas units, and how often a second.</summary>
    public const float SwingUnits = 36f, SwingPerSecond = 1.4f;

    public GameObject TutorialArrows = null!;
    public RectTransform? LeftArrow;
    public RectTransform? RightArrow;
    private bool _tutorialDisabled;
    private IPreferences? _prefs;
    private float _leftRestX, _rightRestX;
    private float _swing;

    /// <summary>Whether the run waits for its first steer; null (a bare view) reads as no.</summary>
    public Func<bool>? RunWaiting;

    public bool TutorialDisabled => _tutorialDisabled;

    /// <summary>Reads the preference once the store is at hand, as the view's creation does.</summary>
    public void UseStore(IPreferences prefs)
    {
        _prefs = prefs;
        Log.Info($"StickTutorial : {Read()}");
        if (LeftArrow != null) _leftRestX = LeftArrow.AnchoredPosition.X;
        if (RightArrow != null) _rightRestX = RightArrow.AnchoredPosition.X;
        Apply(Read());
    }

    protected override void Update()
    {
        if (_prefs == null) return;
        if (!_tutorialDisabled) Apply(Read());
        var show = !_tutorialDisabled || RunWaiting?.Invoke() == true;
        if (TutorialArrows.ActiveSelf != show) TutorialArrows.SetActive(show);
        if (!show) return;
        _swing += Engine.Time.UnscaledDeltaTime * SwingPerSecond;
        var offset = (0.5f - 0.5f * MathF.Cos(_swing * 2f * MathF.PI)) * SwingUnits;
        if (LeftArrow != null) LeftArrow.AnchoredPosition = LeftArrow.AnchoredPosition with { X = _leftRestX - offset };
        if (RightArrow != null) RightArrow.AnchoredPosition = RightArrow.AnchoredPosition with { X = _rightRestX + offset };
    }

    private int Read() => _prefs?.GetValue(TutorialManageSystem.StickTutorialKey, 1) ?? 1;

    private void Apply(int value)
    {
        TutorialArrows.SetActive(value != 0);
        _tutorialDisabled = value == 0;
    }
}

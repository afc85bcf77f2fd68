using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Gameplay.Pause;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>
/// Dims the screen behind lifted nodes. Each lifted node gets a canvas of its own that sorts above the
/// backdrop (the first order 2, the next 3, ...) and a raycaster so it still takes pointer input.
/// </summary>
/// <remarks>
/// It also watches the application's own focus: a run in play is paused (the pause overlay comes up) as soon
/// as the window goes to the background or is minimised, and it stays paused when the focus comes back.
/// </remarks>
public sealed class FocusViewController : UiController<FocusView>, IInitializable, IFocusViewController, ITickable
{
    public const float BackAlpha = 0.75f;
    public const float FadeDuration = 0.2f;

    private readonly List<GameObject> _inFocusObjects = new();
    private int _indexOrder = 1;
    [Inject(Optional = true)] private PauseService? _pause = null;

    public IReadOnlyList<GameObject> InFocusObjects => _inFocusObjects;

    public void Initialize() => View.canvas.SetActive(false);

    public void Tick()
    {
        if (_pause is { PausesOnFocusLoss: true } && View.Scene?.Engine is { Screen.HasFocus: false }) _pause.Pause();
    }

    public void Focus(GameObject node, Action? onComplete)
    {
        if (_inFocusObjects.Count == 0)
        {
            View.canvas.SetActive(true);
            SetActiveBack(true, onComplete);
        }
        _inFocusObjects.Add(node);
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = _indexOrder + 1;
        _indexOrder++;
        node.AddComponent<GraphicRaycaster>();
    }

    public void Unfocus(GameObject node)
    {
        _indexOrder--;
        GameObject.Destroy(node.GetComponent<GraphicRaycaster>());
        GameObject.Destroy(node.GetComponent<Canvas>());
        _inFocusObjects.Remove(node);
        if (_inFocusObjects.Count == 0) SetActiveBack(false, () => View.canvas.SetActive(false));
    }

    public void UnfocusAll()
    {
        var n = _inFocusObjects.Count;
        for (var i = 0; i < n; i++) Unfocus(_inFocusObjects[0]);
    }

    private void SetActiveBack(bool value, Action? onComplete)
    {
        var image = View.image;
        var tweens = View.Transform.Tweens();
        tweens.Kill(image);
        tweens.ToAlpha(() => image.Color, c => image.Color = c, value ? BackAlpha : 0f, FadeDuration)
            .SetTarget(image)
            .OnComplete(onComplete);
    }
}

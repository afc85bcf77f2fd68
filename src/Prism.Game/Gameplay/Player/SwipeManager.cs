using System.Numerics;
using Prism.Engine;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Reports one swipe per press-and-release of the primary button when the release is at least
/// <see cref="minSwipeLength"/> pixels from the press and clearly along one axis; diagonals report nothing.
/// Positions are screen pixels with y up.
/// </summary>
public sealed class SwipeManager : Component
{
    public float minSwipeLength = 200f;
    public Action<Swipe>? onSwipeDetected;
    private Vector2 _firstPressPos;
    private Vector2 _secondPressPos;
    private Vector2 _currentSwipe;

    protected override void Update()
    {
        var input = Engine.Input;
        var position = new Vector2(input.PointerPosition.X, Engine.Screen.Height - input.PointerPosition.Y);
        if (input.PointerPhase == PointerPhase.Began) OnPress(position);
        else if (input.PointerPhase == PointerPhase.Ended) OnRelease(position);
    }

    public void OnPress(Vector2 position) => _firstPressPos = position;

    public void OnRelease(Vector2 position)
    {
        _secondPressPos = position;
        _currentSwipe = _secondPressPos - _firstPressPos;
        if (_currentSwipe.Length() < minSwipeLength) return;
        var direction = Classify(Vector2.Normalize(_currentSwipe));
        if (direction is { } swipe) onSwipeDetected?.Invoke(swipe);
    }

    /// <summary>The direction of a normalised swipe, or null for a diagonal.</summary>
    public static Swipe? Classify(Vector2 n)
    {
        var alongY = n.X > -0.5f && n.X < 0.5f;
        var alongX = n.Y > -0.5f && n.Y < 0.5f;
        if (n.Y > 0 && alongY) return Swipe.Up;
        if (n.Y < 0 && alongY) return Swipe.Down;
        if (alongX && n.X < 0) return Swipe.Left;
        if (alongX && n.X > 0) return Swipe.Right;
        return null;
    }
}

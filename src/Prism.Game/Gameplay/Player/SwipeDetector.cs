using System.Numerics;
using Prism.Engine;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Reports a swipe whenever the finger has moved more than <see cref="minDistanceForSwipe"/> since the last
/// report (or only at release). Positions are screen pixels with y up, so a finger moving up the screen is
/// <see cref="ESwipeDirection.Up"/>.
/// </summary>
public sealed class SwipeDetector : Component
{
    public Vector2 fingerDownPosition;
    public Vector2 fingerUpPosition;
    public bool detectSwipeOnlyAfterRelease;
    public float minDistanceForSwipe = 20f;
    public Action<SwipeData> OnSwipe = static _ => { };

    protected override void Update()
    {
        var input = Engine.Input;
        var position = new Vector2(input.PointerPosition.X, Engine.Screen.Height - input.PointerPosition.Y);
        OnTouch(input.PointerPhase, position);
    }

    /// <summary>One touch sample: its phase and its position (y up).</summary>
    public void OnTouch(PointerPhase phase, Vector2 position)
    {
        switch (phase)
        {
            case PointerPhase.Began:
                fingerUpPosition = position;
                fingerDownPosition = position;
                break;
            case PointerPhase.Moved when !detectSwipeOnlyAfterRelease:
                fingerDownPosition = position;
                DetectSwipe();
                break;
            case PointerPhase.Ended:
                fingerDownPosition = position;
                DetectSwipe();
                break;
        }
    }

    private void DetectSwipe()
    {
        var dy = fingerDownPosition.Y - fingerUpPosition.Y;
        var dx = fingerDownPosition.X - fingerUpPosition.X;
        if (!(MathF.Abs(dy) > minDistanceForSwipe) && !(MathF.Abs(dx) > minDistanceForSwipe)) return;
        var direction = MathF.Abs(dy) > MathF.Abs(dx)
            ? dy > 0 ? ESwipeDirection.Up : ESwipeDirection.Down
            : dx > 0 ? ESwipeDirection.Right : ESwipeDirection.Left;
        OnSwipe(new SwipeData { StartPosition = fingerDownPosition, EndPosition = fingerUpPosition, Direction = direction });
        fingerUpPosition = fingerDownPosition;
    }
}

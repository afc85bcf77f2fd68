/*
 * Checks two swipe recognisers with fixed points in place of a real finger. SwipeManager judges a
 * whole gesture from its press and release and names a direction through Classify, while
 * SwipeDetector follows each touch phase and can report several swipes before the finger lifts.
 * Both hand their results to a delegate that the tests point at a list.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Game.Gameplay.Player;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Tests.Gameplay.Player;

public sealed class SwipeTests
{
    /// <summary>
    /// The larger component has to dominate: 0.954 against 0.3 gives a direction, but 0.866 against
    /// 0.5 is still too diagonal and gives null.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.954f, Swipe.Up)]
    [InlineData(0.954f, 0.3f, Swipe.Right)]
    [InlineData(0.6f, 0.8f, null)]
    [InlineData(0f, -1f, Swipe.Down)]
    [InlineData(-1f, 0f, Swipe.Left)]
    [InlineData(0.5f, 0.866f, null)]
    [InlineData(-0.707f, -0.707f, null)]
    public void A_normalised_swipe_has_a_direction_only_when_clearly_along_one_axis(float x, float y, Swipe? expected)
    {
        Assert.Equal(expected, SwipeManager.Classify(new Vector2(x, y)));
    }

    /// <summary>
    /// The limit is inclusive: 199 units up report nothing, exactly 200 report one Up.
    /// </summary>
    [Theory]
    [InlineData(199f, 0)]
    [InlineData(200f, 1)]
    public void The_manager_ignores_a_release_short_of_its_minimum_length(float length, int reports)
    {
        var manager = new GameObject("Swipes").AddComponent<SwipeManager>();
        var seen = new List<Swipe>();
        manager.onSwipeDetected = seen.Add;
        manager.OnPress(new Vector2(100, 100));
        manager.OnRelease(new Vector2(100, 100 + length));
        Assert.Equal(reports, seen.Count);
        Assert.All(seen, s => Assert.Equal(Swipe.Up, s));
    }

    [Fact]
    public void The_detector_reports_a_new_swipe_each_time_the_finger_has_moved_more_than_its_distance()
    {
        var detector = new GameObject("Swipes").AddComponent<SwipeDetector>();
        var seen = new List<SwipeData>();
        detector.OnSwipe = seen.Add;

        detector.OnTouch(PointerPhase.Began, new Vector2(0, 0));
        detector.OnTouch(PointerPhase.Moved, new Vector2(15, 0));
        // 21 units from the start is enough where 15 was not. The report also moves the reference
        // point here, so the next move to 35 counts as 14 and stays silent.
        detector.OnTouch(PointerPhase.Moved, new Vector2(21, 0));
        detector.OnTouch(PointerPhase.Moved, new Vector2(35, 0));
        detector.OnTouch(PointerPhase.Moved, new Vector2(35, -30));
        detector.OnTouch(PointerPhase.Ended, new Vector2(36, -31));

        Assert.Equal(new[] { ESwipeDirection.Right, ESwipeDirection.Down }, seen.Select(s => s.Direction));
        // StartPosition holds where the finger is at the report, and EndPosition where the
        // measured stretch began.
        Assert.Equal(new Vector2(21, 0), seen[0].StartPosition);
        Assert.Equal(new Vector2(0, 0), seen[0].EndPosition);
    }

    [Fact]
    public void With_release_only_detection_moves_report_nothing_until_the_finger_lifts()
    {
        var detector = new GameObject("Swipes").AddComponent<SwipeDetector>();
        detector.detectSwipeOnlyAfterRelease = true;
        var seen = new List<SwipeData>();
        detector.OnSwipe = seen.Add;

        detector.OnTouch(PointerPhase.Began, new Vector2(0, 0));
        detector.OnTouch(PointerPhase.Moved, new Vector2(0, 50));
        Assert.Empty(seen);
        detector.OnTouch(PointerPhase.Ended, new Vector2(0, 60));
        Assert.Equal(ESwipeDirection.Up, Assert.Single(seen).Direction);
    }
}

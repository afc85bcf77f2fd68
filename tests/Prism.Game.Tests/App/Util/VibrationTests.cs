/*
 * Checks vibration through RecordingVibrator, which logs requests, patterns and cancels instead of
 * shaking a device. The tests cover the service that obeys the player's setting, the static handle
 * that forwards to whichever vibrator was attached, and the limit on the recorder's own history.
 */
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.Tests.App.Util;

public class VibrationTests
{
    [Theory]
    [InlineData(25)]
    [InlineData(40)]
    [InlineData(150)]
    public void The_service_vibrates_unless_the_player_switched_it_off(long milliseconds)
    {
        var vibrator = new RecordingVibrator();
        var service = new VibrationService(vibrator);

        // The setting is passed with each call, so one service serves both cases. The muted call
        // goes first, while an empty list can still prove it was dropped.
        service.Vibrate(new ValueGameData { DisabledVibration = true }, milliseconds);
        Assert.Empty(vibrator.Requests);
        service.Vibrate(new ValueGameData(), milliseconds);
        Assert.Equal([milliseconds], vibrator.Requests);
    }

    [Fact]
    public void The_static_handle_routes_every_call_to_the_attached_vibrator()
    {
        var vibrator = new RecordingVibrator();
        Vibration.Attach(vibrator);
        long[] pattern = [0, 100, 50, 200];

        Vibration.Vibrate(30);
        Vibration.Vibrate();
        Vibration.Vibrate(pattern, 1);
        Vibration.Cancel();

        Assert.Same(vibrator, Vibration.Device);
        Assert.True(Vibration.HasVibrator());
        // The pattern is logged as 300, its entries at odd positions: 100 + 200, without the 0 and
        // the 50.
        Assert.Equal([30, Vibration.DefaultMilliseconds, 300], vibrator.Requests);
        var (given, repeat) = Assert.Single(vibrator.Patterns);
        Assert.Same(pattern, given);
        Assert.Equal(1, repeat);
        Assert.Equal(1, vibrator.CancelCount);
    }

    [Fact]
    public void The_desktop_vibrator_keeps_only_its_latest_requests_and_patterns()
    {
        const int capacity = RecordingVibrator.DefaultCapacity;
        var vibrator = new RecordingVibrator();
        var heard = 0;
        vibrator.Vibrated += _ => heard++;

        for (var i = 1; i <= capacity + 10; i++) vibrator.Vibrate(i);
        // Everything is still announced (the camera nudge); only the history is bounded, the oldest going first.
        Assert.Equal(capacity + 10, heard);
        // With ten requests too many, 1 to 10 are dropped and the list starts at 11.
        Assert.Equal(Enumerable.Range(11, capacity).Select(i => (long)i), vibrator.Requests);

        for (var i = 1; i <= capacity + 10; i++) vibrator.Vibrate([0, 1000 + i], -1);
        Assert.Equal(capacity, vibrator.Patterns.Count);
        // Patterns drop their oldest ten as well, so the first one left is from i = 11, which is
        // 1000 + 11.
        Assert.Equal(1011, vibrator.Patterns[0].Pattern[1]);
        Assert.Equal(1000 + capacity + 10, vibrator.Requests[^1]);

        vibrator.Capacity = 3;
        // Lowering the capacity trims both lists at once and keeps the newest three.
        Assert.Equal([1000 + capacity + 8L, 1000 + capacity + 9L, 1000 + capacity + 10L], vibrator.Requests);
        Assert.Equal(3, vibrator.Patterns.Count);
    }
}

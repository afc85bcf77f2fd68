/*
 * Drives an EngineRuntime by hand, one RunFrame call per frame, and checks what a frame does:
 * phase order, component callbacks, clock, pointer phases, scene loading, error handling and
 * timing. The usual path is to hook steps or attach small private components that append to a
 * list, run a few frames, then compare the list with the exact expected sequence. A component that
 * writes to a test's list must be given it in its initializer, since the field starts out null.
 * Each test builds its own engine, so frame numbers start afresh and no engine state passes
 * between tests.
 */
using System.Numerics;
using Prism.Engine;

namespace Prism.Engine.Tests.Core;

public class MainLoopTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Belongs to the test, which passes the same list to its phase steps, so callbacks and
        /// steps land in one sequence.
        /// </summary>
        public List<string> Order = null!;
        protected internal override void Update() => Order.Add("Update");
        protected internal override void LateUpdate() => Order.Add("LateUpdate");
    }

    [Fact]
    public void Phases_run_in_the_documented_order()
    {
        var engine = new EngineRuntime();
        var order = new List<string>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            // Probe already reports these two under the same names; a step on them as well would
            // enter each name twice.
            if (phase is FramePhase.Update or FramePhase.LateUpdate) continue;
            var p = phase;
            engine.AddPhaseStep(p, () => order.Add(p.ToString()));
        }
        engine.Scenes.CreateScene("S").CreateGameObject("P").AddComponent(new Probe { Order = order });
        // Registered last, yet expected before the EndOfFrame step: the place in the frame
        // decides, not the order of registration.
        engine.AtEndOfFrame(() => order.Add("AtEndOfFrame"));
        engine.RunFrame(0.016f);
        // The whole list is compared, so a missing, extra or repeated entry fails. The loop above
        // hooks every FramePhase value, so a new phase also needs its name added here.
        Assert.Equal(new[]
        {
            "ReadInput", "UiEvents", "Physics", "Reactive", "Tickables", "Update", "Tweens", "LateUpdate",
            "AtEndOfFrame", "EndOfFrame", "Draw",
        }, order);
    }

    // The loop visits only components whose type has a callback; these shapes of type must all still get theirs.
    public abstract class Counting : Component
    {
        public readonly List<string> Calls = new();
    }

    private sealed class OnlyStart : Counting
    {
        protected internal override void Start() => Calls.Add("Start");
    }

    private sealed class OnlyLate : Counting
    {
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    private class UpdatingBase : Counting
    {
        protected internal override void Update() => Calls.Add("Update");
    }

    /// <summary>
    /// Declares no callback of its own. A lookup that examined only the methods declared on the
    /// type itself would miss the inherited Update.
    /// </summary>
    private sealed class InheritsUpdate : UpdatingBase { }

    private sealed class HidesUpdate : Counting
    {
        // Not an override: the loop never calls it, but it must not throw the type's lookup off either.
        public new void Update() => Calls.Add("hidden");
        /// <summary>
        /// A genuine override beside the hidden method, so this type must still be visited, for
        /// LateUpdate alone.
        /// </summary>
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    /// <summary>
    /// Holds factories, not instances, so each case starts with a new component and an empty Calls
    /// list.
    /// </summary>
    public static TheoryData<Func<Counting>, string[]> CallbackShapes => new()
    {
        { () => new OnlyStart(), ["Start"] },
        { () => new OnlyLate(), ["LateUpdate", "LateUpdate"] },
        { () => new InheritsUpdate(), ["Update", "Update"] },
        { () => new HidesUpdate(), ["LateUpdate", "LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(CallbackShapes))]
    public void Each_component_gets_the_callbacks_its_type_has_and_no_other(Func<Counting> make, string[] expected)
    {
        var engine = new EngineRuntime();
        var component = engine.Scenes.CreateScene("S").CreateGameObject("P").AddComponent(make());
        // Two frames tell a callback that runs once from one that runs per frame: OnlyStart must
        // record one entry, OnlyLate two.
        engine.RunFrame(0.016f);
        engine.RunFrame(0.016f);
        Assert.Equal(expected, component.Calls);
    }

    [Fact]
    public void A_component_with_only_a_start_that_is_enabled_during_update_starts_in_that_frame()
    {
        var engine = new EngineRuntime();
        var go = engine.Scenes.CreateScene("S").CreateGameObject("P");
        var late = go.AddComponent(new OnlyStart());
        // Disabled before the first frame, so Start has not run when the frame begins.
        late.Enabled = false;
        // Added after the disabled component, so Target is switched on while the Update phase is
        // already under way. OnlyStart has neither Update nor LateUpdate, so its pending Start
        // alone must be enough to bring the loop to it in that same frame.
        go.AddComponent(new Enabler { Target = late });
        engine.RunFrame(0.016f);
        Assert.Equal(["Start"], late.Calls);
    }

    private sealed class Enabler : Component
    {
        public Component Target = null!;
        protected internal override void Update() => Target.Enabled = true;
    }

    [Fact]
    public void A_step_that_unhooks_itself_does_not_cost_the_next_step_its_turn()
    {
        var engine = new EngineRuntime();
        var ran = new List<string>();
        // Declared before the assignment because the lambda captures the variable. It is filled by
        // the time a frame runs the step, which makes the null-forgiving Dispose valid.
        IDisposable? once = null;
        once = engine.AddPhaseStep(FramePhase.Tickables, () => { ran.Add("once"); once!.Dispose(); });
        engine.AddPhaseStep(FramePhase.Tickables, () => ran.Add("every"));

        engine.RunFrame(0.016f);
        engine.RunFrame(0.016f);

        // Frame one gives "once" and "every", frame two only "every". If the removal shifted the
        // steps under the running walk, the first "every" would be missing.
        Assert.Equal(new[] { "once", "every", "every" }, ran);
    }

    [Fact]
    public void Time_scales_delta_but_not_unscaled_delta()
    {
        var engine = new EngineRuntime();
        engine.Time.TimeScale = 0.5f;
        engine.RunFrame(0.1f);
        // 0.1 s at scale 0.5 gives 0.05 s. The last argument is the number of decimal places
        // compared, which absorbs float rounding.
        Assert.Equal(0.05f, engine.Time.DeltaTime, 5);
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(1, engine.Time.FrameCount);
    }

    [Fact]
    public void A_paused_clock_stands_still_and_keeps_a_scale_written_meanwhile()
    {
        var engine = new EngineRuntime();
        engine.Time.TimeScale = 0.5f;
        engine.Time.Paused = true;
        // While paused the property reads 0 and hides the 0.5; the scale itself is kept and shows
        // again after the pause.
        Assert.Equal(0f, engine.Time.TimeScale);
        engine.RunFrame(0.1f);
        engine.Time.TimeScale = 0.8f; // a slow-motion ease still writing while paused
        engine.RunFrame(0.1f);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(0d, engine.Time.TotalTime);
        // The two paused frames of 0.1 s add up to 0.2 s here, while TotalTime stays at 0.
        Assert.Equal(0.2d, engine.Time.UnscaledTotalTime, 5);

        engine.Time.Paused = false;
        engine.RunFrame(0.1f);
        // The value written during the pause wins over the earlier 0.5, so the next 0.1 s frame
        // advances by 0.08 s.
        Assert.Equal(0.8f, engine.Time.TimeScale);
        Assert.Equal(0.08f, engine.Time.DeltaTime, 5);
    }

    /// <summary>
    /// Frame by frame, x goes 0, 10, 20, 20, 20, 20. Frame 2 is Began although the pointer also
    /// moved from 0 to 10, frame 3 is Moved, frame 4 is Stationary because x stays at 20, and frame
    /// 5 is Ended for one frame before None returns.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, true, true, false, false }, new[] { PointerPhase.None, PointerPhase.Began, PointerPhase.Moved, PointerPhase.Stationary, PointerPhase.Ended, PointerPhase.None })]
    public void Pointer_phases_follow_press_move_release(bool[] down, PointerPhase[] expected)
    {
        var engine = new EngineRuntime();
        var script = new ScriptedInput();
        var positions = new[] { 0f, 10f, 20f, 20f, 20f, 20f };
        // Script frames count from 1, matching the first RunFrame of a new engine. There are six
        // positions, so a longer press pattern needs more of them.
        for (var i = 0; i < down.Length; i++) script.At(i + 1, new Vector2(positions[i], 0), down[i]);
        var seen = new List<PointerPhase>();
        for (var i = 0; i < down.Length; i++)
        {
            engine.RunFrame(0.016f, script);
            seen.Add(engine.Input.PointerPhase);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Async_scene_load_completes_over_frames_with_progress()
    {
        var engine = new EngineRuntime();
        var built = 0;
        engine.Scenes.Register("Level", s => { built++; s.CreateGameObject("Thing"); });
        var op = engine.Scenes.LoadSceneAsync("Level");
        Assert.False(op.IsDone);
        // The load takes two frames: the first only moves Progress into the range from 0.01 to
        // 0.9, the second finishes it.
        engine.RunFrame(0.016f);
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        engine.RunFrame(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        // The null-conditional call makes this one check cover both the scene being registered by
        // name and its object being there.
        Assert.NotNull(engine.Scenes.GetSceneByName("Level")?.Find("Thing"));
        var unload = engine.Scenes.UnloadSceneAsync("Level");
        engine.RunFrame(0.016f);
        engine.RunFrame(0.016f);
        Assert.True(unload.IsDone);
        Assert.Null(engine.Scenes.GetSceneByName("Level"));
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        // Opened before the engine runs so that the error is caught in it, and disposed when the
        // test ends.
        using var log = Log.Capture();
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("S");
        // Created before "Good", so the throwing Update comes first in scene order. If the
        // exception ended the walk, the Probe would record nothing.
        scene.CreateGameObject("Bad").AddComponent<Thrower>();
        var order = new List<string>();
        scene.CreateGameObject("Good").AddComponent(new Probe { Order = order });
        engine.RunFrame(0.016f);
        Assert.Contains("Update", order);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
    // The window's input (mouse, keys, raw X buttons) is read before the phase's own steps; a profile of the
    // frame has to book that reading to ReadInput, not lose it between the phases.
    [Fact]
    public void Phase_ticks_count_the_input_sampling_to_read_input()
    {
        // Measured in Stopwatch ticks and compared directly with PhaseTicks, so the two must stay
        // in the same unit.
        const long spin = 200_000;
        // The caller supplies the array, with one slot per phase; the slot index is the enum's
        // numeric value.
        var engine = new EngineRuntime { PhaseTicks = new long[Enum.GetValues<FramePhase>().Length] };
        engine.RunFrame(0.016f, new SpinningSource(spin));
        Assert.True(engine.PhaseTicks[(int)FramePhase.ReadInput] >= spin);
    }

    /// <summary>
    /// Burns a known minimum of time inside Sample and leaves the sample as it was passed in. It
    /// polls the clock rather than sleeping, so the wait cannot end before the given ticks have
    /// gone by.
    /// </summary>
    private sealed class SpinningSource(long ticks) : IInputSource
    {
        public void Sample(int frame, ref InputSample sample)
        {
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + ticks;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until) { }
        }
    }
    // The loop keeps its own list of the components that have callbacks; after each kind of change it must
    // still update exactly the live ones, in the order a walk over every component of the scenes gives.
    private sealed class Named : Component
    {
        /// <summary>
        /// Shared by the Named components of one test, so the order of the names is the order of
        /// the updates.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void Update() => Log.Add(GameObject.Name);
    }

    private sealed class Plain : Component;

    /// <summary>
    /// What a change may act on: the engine, the second scene, the objects by name, and the log
    /// that a newly added Named must write to.
    /// </summary>
    private sealed record Changes(EngineRuntime Engine, Scene Other, Dictionary<string, GameObject> Objects, List<string> Log)
    {
        public Named Probe(string name) => Objects[name].GetComponent<Named>()!;
    }

    /// <summary>
    /// Maps a case name to the change and to the names expected, in order, from one later frame.
    /// Moving "a" under a holder in the second scene puts it after "d", because that scene is
    /// walked after the first.
    /// </summary>
    private static readonly Dictionary<string, (Action<Changes> Change, string[] Updated)> ComponentChanges = new()
    {
        ["nothing"] = (_ => { }, ["a", "b", "c", "d"]),
        ["one destroyed in the middle"] = (x => GameObject.Destroy(x.Probe("b")), ["a", "c", "d"]),
        ["an object destroyed"] = (x => GameObject.Destroy(x.Objects["c"]), ["a", "b", "d"]),
        ["a component without callbacks destroyed"] = (x => GameObject.Destroy(x.Objects["a"].GetComponent<Plain>()), ["a", "b", "c", "d"]),
        ["an object moved into a later scene"] = (x => x.Objects["a"].Transform.SetParent(x.Other.CreateGameObject("holder").Transform), ["b", "c", "d", "a"]),
        ["destroyed, then added again"] = (x =>
        {
            // Destroy only queues the removal, so a frame must run before the new component is
            // added. The replacement then updates last, although its object was created first.
            GameObject.Destroy(x.Probe("a"));
            x.Engine.RunFrame(0.016f);
            x.Objects["a"].AddComponent(new Named { Log = x.Log });
        }, ["b", "c", "d", "a"]),
        ["the later scene unloaded"] = (x =>
        {
            // Once moved, "b" belongs to the second scene and goes with it, while the first scene
            // keeps the other three.
            x.Objects["b"].Transform.SetParent(x.Other.CreateGameObject("holder").Transform);
            x.Engine.Scenes.UnloadNow(x.Other);
        }, ["a", "c", "d"]),
    };

    /// <summary>
    /// Passes only the keys; the test looks up the change itself, so each case appears under a
    /// readable name.
    /// </summary>
    public static TheoryData<string> ComponentChangeNames => new(ComponentChanges.Keys);

    [Theory]
    [MemberData(nameof(ComponentChangeNames))]
    public void After_component_changes_exactly_the_live_components_update_in_scene_order(string change)
    {
        var engine = new EngineRuntime();
        var scene = engine.Scenes.CreateScene("S");
        var other = engine.Scenes.CreateScene("T");
        var log = new List<string>();
        var objects = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            var go = scene.CreateGameObject(name);
            // Puts a component without callbacks before each Named, so the loop's list differs
            // from the full component list.
            go.AddComponent<Plain>();
            go.AddComponent(new Named { Log = log });
            objects[name] = go;
        }
        var (apply, updated) = ComponentChanges[change];
        apply(new Changes(engine, other, objects, log));
        // Lets queued destroys take effect. Components on their way out may still update in this
        // frame, so its log is thrown away and only the next frame is judged.
        engine.RunFrame(0.016f);
        log.Clear();
        engine.RunFrame(0.016f);
        Assert.Equal(updated, log);
    }
}

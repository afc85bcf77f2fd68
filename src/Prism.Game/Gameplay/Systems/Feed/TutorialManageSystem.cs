using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Views;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Systems.Feed;

/// <summary>
/// Counts the time the player spends steering in play, and once it reaches <see cref="TutorialDoneSeconds"/>
/// marks the steering tutorial as done in the preferences, so the HUD stops showing its arrows. The preferences
/// file is written once the run is over (or the scene goes): writing it mid-run would cost a frame of play.
/// </summary>
public sealed class TutorialManageSystem : IEcsUpdateSystem, IEcsDestroySystem
{
    public const string StickTutorialKey = "StickTutorial";
    public const float TutorialDoneSeconds = 3f;

    private readonly IGameStageService _gameStage;
    private readonly IPreferences? _prefs;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;
    private EcsFilter<PointerDragComponent> _drags = null!;
    private EcsFilter<StickInputComponent> _sticks = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>> _player = null!;
    private bool _written;
    private bool _unsaved;
    private bool _wasInPlay;
    private float? _lastSideX;

    // A composition without preferences (a bare test scene) has no tutorial to finish.
    public TutorialManageSystem(IGameStageService gameStage, IPreferences? prefs = null)
    {
        _gameStage = gameStage;
        _prefs = prefs;
    }

    public void Run()
    {
        if (_runtimeData.IsEmpty()) return;
        ref var runtime = ref _runtimeData.Single1();

        // A frame with a drag or a steering key in play is a frame of steering; real time, so slow motion does not stretch it.
        // So is a frame the character slides sideways: a quick key tap lasts a frame or none, the lane change it
        // starts lasts a good part of a second.
        var steering = !_drags.IsEmpty() || !_sticks.IsEmpty();
        if (!_player.IsEmpty() && _player.Single1().View is { SideMoveRoot: { } root })
        {
            var x = root.LocalPosition.X;
            if (_lastSideX is { } last && x != last) steering = true;
            _lastSideX = x;
        }
        var inPlay = _gameStage.CurrentStage == EGameStage.Play;
        if (steering && !_player.IsEmpty() && inPlay)
            runtime.PlayerMoveTime_Tutorial += _player.Single1().View.Engine.Time.UnscaledDeltaTime;
        // Not in the tick a run ends in either: that frame already saves the game and opens the menu.
        if (_unsaved && !inPlay && !_wasInPlay) SaveNow();
        _wasInPlay = inPlay;

        if (runtime.PlayerMoveTime_Tutorial < TutorialDoneSeconds || _prefs == null) return;
        // Once is enough: the value stays 0 and rewriting it every frame would only churn the store.
        if (_written) return;
        _written = true;
        // Done in an earlier session: the store already says so, and writing its file again, in play, costs a frame.
        if (_prefs.GetValue(StickTutorialKey, 1) == 0) return;
        _prefs.SetValue(StickTutorialKey, 0);
        // On disk soon, so a tutorial once done stays done: now when play is not on, else just after the run's end.
        _unsaved = true;
        if (!inPlay) SaveNow();
    }

    /// <summary>The scene goes: a tutorial finished in its last run is written now.</summary>
    public void Destroy()
    {
        if (_unsaved) SaveNow();
    }

    private void SaveNow()
    {
        _unsaved = false;
        _prefs?.Save();
    }
}

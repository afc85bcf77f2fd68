/*
 * Each tick, whatever the game stage, this hands the rig's game camera to the FaceTowards method
 * of each linked notification view.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Systems.Feed;

/// <summary>Turns every linked world-space notification icon towards the game camera.</summary>
public sealed class WorldUiBillboardSystem : IEcsUpdateSystem
{
    private EcsFilter<MonoLinkComponent<NotificationView>> _notifications = null!;
    private EcsFilter<MonoLinkComponent<CameraRootView>> _camera = null!;

    public void Run()
    {
        // With no camera there is nothing to face, so the icons are left as they are.
        if (_notifications.IsEmpty() || _camera.IsEmpty()) return;
        var camera = _camera.Single1().View.Camera;
        foreach (var i in _notifications) _notifications.Get1(i).View.FaceTowards(camera);
    }
}

using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;

namespace Prism.Game.World.Views;

/// <summary>
/// The root of the camera rig. The camera-follow system moves this root after the player; the rig's virtual
/// camera frames the player through its own follow and look-at targets, which the finish takes away (the camera
/// stays put while the player flies on out of view) and a restart gives back.
/// </summary>
public sealed class CameraRootView : LinkableView, IReinitializable
{
    private Vector3 _initialLocalPosition;
    private Quaternion _initialLocalRotation = Quaternion.Identity;
    private Transform? _inititlaFollowTarget;
    private Transform? _inititlaLookAtTarget;

    public float MinFieldOfView = 60f;
    public float MaxFieldOfView = 75f;
    /// <summary>The game camera (world-space icons turn towards it).</summary>
    public Camera Camera = null!;
    /// <summary>The camera handed to the game's UI canvas at start-up.</summary>
    public Camera UICamera = null!;
    public VirtualCamera VirtualCamera = null!;

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        _initialLocalPosition = Transform.LocalPosition;
        _initialLocalRotation = Transform.LocalRotation;
        _inititlaFollowTarget = VirtualCamera.Follow;
        _inititlaLookAtTarget = VirtualCamera.LookAt;
    }

    /// <summary>Stops following: the camera holds its place while the player flies past the finish.</summary>
    public void OnFinish()
    {
        VirtualCamera.Follow = null;
        VirtualCamera.LookAt = null;
    }

    /// <summary>The rig has no per-stage behaviour of its own; the play and game-over stages tell it anyway.</summary>
    public void SetState(EGameStage gameState) { }

    public void Reinitialize()
    {
        VirtualCamera.Follow = _inititlaFollowTarget;
        VirtualCamera.LookAt = _inititlaLookAtTarget;
    }
}

using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;
using Prism.Game.World.Views;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The camera rig: a root (the <see cref="CameraRootView"/>), the game camera, the UI camera and the virtual
/// camera that frames the player from behind and below, looking up the course so the lines ahead stay in view
/// in a portrait window. The resting noise is a barely visible sway; the break feedback raises its frequency.
/// </summary>
public static class CameraRigTemplate
{
    public static readonly Vector3 FollowOffset = new(0, -3.5f, -11f);
    public static readonly Vector3 LookAhead = new(0, 6.5f, 0);

    public static CameraRootView Build(Scene scene, Transform target)
    {
        var root = scene.CreateGameObject("Camera Root");
        var view = root.AddComponent<CameraRootView>();

        var cameraObject = scene.CreateGameObject("Main Camera", root.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 66f, NearClip = 0.3f, FarClip = 400f });

        // The canvas draws in screen space; its camera is kept for the canvas and never draws the scene.
        var uiObject = scene.CreateGameObject("UI Camera", root.Transform);
        var uiCamera = uiObject.AddComponent(new Camera { Projection = CameraProjection.Orthographic, ClearFlags = CameraClearFlags.Nothing, CullingMask = 0 });
        uiCamera.Enabled = false;

        // Not under the root: the camera-follow system moves the root after the player, and a child would be
        // dragged along on top of its own damped follow, which shifts the framing. The virtual camera keeps its
        // own follow of the player and places the game camera each frame, wherever the root is.
        var virtualObject = scene.CreateGameObject("Virtual Camera");
        virtualObject.AddComponent(new CameraNoise
        {
            PositionAmplitude = new Vector3(0.05f, 0.05f, 0f),
            RotationAmplitude = new Vector3(0.3f, 0.3f, 0.2f),
            Frequency = 0.5f,
        });
        var virtualCamera = virtualObject.AddComponent(new VirtualCamera
        {
            Camera = camera,
            Follow = target,
            LookAt = target,
            Offset = FollowOffset,
            LookAtOffset = LookAhead,
            Damping = new Vector3(0.35f, 0.1f, 0.35f),
            LookDamping = 0.08f,
        });

        view.Camera = camera;
        view.UICamera = uiCamera;
        view.VirtualCamera = virtualCamera;
        return view;
    }
}

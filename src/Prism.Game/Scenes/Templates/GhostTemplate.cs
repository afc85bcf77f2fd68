using System.Numerics;
using Prism.Engine;
using Prism.Engine.Rendering;
using Prism.Game.Gameplay.Ghost;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The ghost: the character's outline (suit, head, pack) in one pale, see-through colour with a soft glow, so it
/// reads as a memory of a run rather than a second player. It has no collider: the wall never meets it.
/// </summary>
public static class GhostTemplate
{
    public static readonly Color Tint = new(0.78f, 0.9f, 1f, 0.42f);

    public static GhostView Build(Scene scene)
    {
        var go = scene.CreateGameObject("Ghost");
        var view = go.AddComponent<GhostView>();
        var pose = scene.CreateGameObject("Pose", go.Transform);
        pose.Transform.LocalScale = new Vector3(1.25f);
        pose.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.08f, 0);
        var look = new Material(Tint, "Ghost") { EmissionColor = new Color(0.25f, 0.35f, 0.5f) };
        var P = EnvironmentTemplate.Part;
        P(scene, pose.Transform, "Body", Mesh.Capsule, new Vector3(0, -0.05f, 0), new Vector3(0.72f, 0.5f, 0.62f), look);
        P(scene, pose.Transform, "Head", Mesh.Sphere, new Vector3(0, 0.64f, 0), new Vector3(0.56f), look);
        P(scene, pose.Transform, "Pack", Mesh.Cube, new Vector3(0, 0.05f, -0.38f), new Vector3(0.62f, 0.7f, 0.3f), look);
        foreach (var s in new[] { -1f, 1f })
        {
            var arm = P(scene, pose.Transform, "Arm", Mesh.Capsule, new Vector3(s * 0.46f, 0.05f, 0.02f), new Vector3(0.2f, 0.3f, 0.2f), look);
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.45f);
            P(scene, pose.Transform, "Leg", Mesh.Capsule, new Vector3(s * 0.17f, -0.55f, 0), new Vector3(0.22f, 0.3f, 0.22f), look);
        }
        go.SetActive(false);
        return view;
    }
}

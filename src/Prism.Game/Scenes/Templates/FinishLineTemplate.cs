/*
 * Builds the finish as one object: the collider and FinishLineView sit on the root, and the band,
 * posts and effect are its children, so moving the root moves them all. Callers go through
 * Template, and the meshes come from EnvironmentTemplate.Part. The emitters are set up first, then
 * their shared parent is switched off and its transform stored in the view, so a single switch
 * starts the whole celebration.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The finish: a chequered band between two golden posts across the course, and a celebration (confetti in
/// the four play colours and a golden shower) that waits, switched off, until the player crosses.
/// </summary>
public static class FinishLineTemplate
{
    public const float Width = 7.8f;

    public static readonly Template<FinishLineView> Template = new("Finish Line", Build);

    private static FinishLineView Build(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("Finish Line", parent);
        go.AddComponent(new BoxCollider { Size = new Vector3(Width, 0.6f, 2.4f) });
        var view = go.AddComponent<FinishLineView>();

        const int columns = 12;
        // Cells are square, 7.8 / 12 = 0.65 wide, so the two rows make a band 1.3 high. Deriving
        // the size from Width keeps the band as wide as the collider.
        var cell = Width / columns;
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < columns; col++)
        {
            var material = (row + col) % 2 == 0 ? LevelLook.FinishLight : LevelLook.FinishDark;
            // The half-cell shift centres the band on the root: columns run from -3.575 to 3.575
            // and the rows sit at 0.325 and -0.325.
            EnvironmentTemplate.Part(scene, go.Transform, "Check", Mesh.Cube,
                new Vector3(-Width / 2f + cell * (col + 0.5f), (0.5f - row) * cell, -0.2f), new Vector3(cell, cell, 0.5f), material);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            EnvironmentTemplate.Part(scene, go.Transform, "Post", Mesh.Cylinder, new Vector3(side * (Width / 2f + 0.3f), 0, -0.2f), new Vector3(0.5f, 3.2f, 0.5f), LevelLook.Gold);
            EnvironmentTemplate.Part(scene, go.Transform, "Knob", Mesh.Sphere, new Vector3(side * (Width / 2f + 0.3f), 1.75f, -0.2f), new Vector3(0.8f), LevelLook.Gold);
        }

        var effect = scene.CreateGameObject("Finish Effect", go.Transform);
        var colors = LevelLook.PlayColors;
        for (var i = 0; i < colors.Count; i++)
        {
            var c = LevelLook.ColorOf(colors[i]);
            var confetti = scene.CreateGameObject($"Confetti {colors[i]}", effect.Transform);
            // Subtracting 1.5 centres exactly four emitters, at -3.3, -1.1, 1.1 and 3.3. Another
            // number of play colours would need another offset.
            confetti.Transform.LocalPosition = new Vector3((i - 1.5f) * 2.2f, 0, -0.5f);
            // A turn of -90 degrees about X takes local +Z to world up, so the cone throws its
            // pieces upwards and gravity brings them back.
            confetti.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            // One run emits 45 at once plus 30 × 2.5 = 75 over time, 120 in all, which fits under
            // MaxParticles. Raise that limit along with the rate, burst or duration.
            confetti.AddComponent(new ParticleEmitter
            {
                Looping = false, Duration = 2.5f, RateOverTime = 30f, BurstCount = 45,
                Shape = EmitterShape.Cone, ConeAngle = 35f, Radius = 0.3f,
                RenderMode = ParticleRenderMode.Cube,
                Lifetime = new FloatRange(1.6f, 2.6f),
                StartSpeed = new FloatRange(7f, 13f),
                StartSize = new FloatRange(0.12f, 0.24f),
                StartSpin = new FloatRange(180f, 540f),
                StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.3f)),
                Gravity = new Vector3(0, -7f, 0),
                Drag = 0.8f,
                MaxParticles = 140,
            });
        }
        var shower = scene.CreateGameObject("Gold shower", effect.Transform);
        shower.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // The same sum gives 80 + 60 × 1.5 = 170 particles, below the limit of 200. The colour
        // over lifetime ends at zero alpha, so sparks fade out instead of vanishing.
        shower.AddComponent(new ParticleEmitter
        {
            Looping = false, Duration = 1.5f, RateOverTime = 60f, BurstCount = 80,
            Shape = EmitterShape.Cone, ConeAngle = 60f, Radius = 1.5f,
            Blend = ParticleBlend.Additive,
            Lifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(4f, 10f),
            StartSize = new FloatRange(0.25f, 0.5f),
            StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.97f, 0.8f)),
            ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 0.7f, 0.2f, 0f)),
            Gravity = new Vector3(0, -4f, 0),
            Drag = 1f,
            MaxParticles = 200,
        });
        effect.SetActive(false);
        view.FinishEffect = effect.Transform;
        return view;
    }
}

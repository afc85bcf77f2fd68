using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Rendering;
using Prism.Game.World.Views;

namespace Prism.Game.Scenes.Templates;

/// <summary>
/// The sky: a gradient whose "Sky" clip runs over height, not time: a warm morning at the start platform,
/// clear day higher up, a sunset glow, then dusk near the top of a long level.
/// </summary>
public static class SkyTemplate
{
    public static SkyView Build(Scene scene)
    {
        var go = scene.CreateGameObject("Sky");
        var background = go.AddComponent<SkyBackground>();
        var material = SkyBackground.CreateMaterial(new Color(1f, 0.86f, 0.78f), new Color(0.42f, 0.6f, 0.95f));
        background.Material = material;

        var animator = go.AddComponent(new Animator { AutoUpdate = false });
        var view = go.AddComponent<SkyView>();
        view.SkyMaterial = material;
        view.SkyChangeViaPlayerPassedDistanceY = animator;

        var clip = new AnimationClip(SkyView.SkyState)
            .AddColorCurve(c => view.BottomColor = c,
                (0f, new Color(1f, 0.86f, 0.78f)),
                (140f, new Color(0.8f, 0.91f, 1f)),
                (300f, new Color(1f, 0.72f, 0.6f)),
                (460f, new Color(0.58f, 0.46f, 0.78f)))
            .AddColorCurve(c => view.TopColor = c,
                (0f, new Color(0.42f, 0.6f, 0.95f)),
                (140f, new Color(0.26f, 0.5f, 0.96f)),
                (300f, new Color(0.45f, 0.4f, 0.86f)),
                (460f, new Color(0.16f, 0.15f, 0.42f)))
            .AddCurve(new AnimationCurve((0f, 1f), (300f, 1f), (460f, 0.92f)), v => view.Intensity = v);
        animator.AddState(SkyView.SkyState, clip);
        view.UpdateSky(0);
        return view;
    }
}

using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Engine.Rendering;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Views;

/// <summary>
/// The gradient sky. Its "Sky" animation is not played over time: the height the player has reached is its
/// playhead, so the sky's colours change as the player climbs. The clip writes <see cref="TopColor"/>,
/// <see cref="BottomColor"/> and <see cref="Intensity"/>, which then go into the sky material.
/// </summary>
public sealed class SkyView : LinkableView
{
    public const string SkyState = "Sky";

    private static readonly int TopColorId = Material.PropertyToId("_Color2");
    private static readonly int BottomColorId = Material.PropertyToId("_Color1");
    private static readonly int IntensityId = Material.PropertyToId("_Intensity");

    public Material SkyMaterial = null!;
    public Animator SkyChangeViaPlayerPassedDistanceY = null!;
    public Color TopColor;
    public Color BottomColor;
    public float Intensity = 1f;
    public float Exponent = 1f;

    public void UpdateSky(float PlayerPassedDistanceY)
    {
        SkyChangeViaPlayerPassedDistanceY.PlayInFixedTime(SkyState, 0, PlayerPassedDistanceY);
        SkyMaterial.SetColor(TopColorId, TopColor);
        SkyMaterial.SetColor(BottomColorId, BottomColor);
        SkyMaterial.SetFloat(IntensityId, Intensity);
    }
}

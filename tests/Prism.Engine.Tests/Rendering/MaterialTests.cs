/*
 * Checks that Material stores named colours and floats alongside its typed members, and that
 * SkyBackground and MeshRenderer read materials as expected. Everything runs on plain objects with
 * no engine. Names and ids from PropertyToId reach the same value, and Color and EmissionColor
 * share storage with their named forms.
 */
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_properties_round_trip_and_unset_ones_read_as_empty()
    {
        var m = new Material(Color.White);
        m.SetColor("_Color1", Color.Red);
        m.SetFloat("_Intensity", 1.5f);
        Assert.Equal(Color.Red, m.GetColor("_Color1"));
        Assert.Equal(Color.Red, m.GetColor(Material.PropertyToId("_Color1")));
        Assert.Equal(1.5f, m.GetFloat("_Intensity"));
        Assert.True(m.HasProperty("_Color1"));
        Assert.False(m.HasProperty("_Color2"));
        // Reading a property that was never set does not throw: colours come back as Clear and
        // floats as 0. HasProperty is what tells unset from a stored zero.
        Assert.Equal(Color.Clear, m.GetColor("_Color2"));
        Assert.Equal(0f, m.GetFloat("_Other"));
    }

    [Fact]
    public void Base_and_emission_colours_are_also_named_properties()
    {
        var m = new Material(Color.White);
        m.SetColor("_Color", Color.Blue);
        m.SetColor("_EmissionColor", Color.Green);
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Green, m.EmissionColor);
        m.Color = Color.Yellow;
        Assert.Equal(Color.Yellow, m.GetColor("_Color"));
    }

    [Fact]
    public void Copy_is_independent_of_the_original()
    {
        var a = new Material(Color.Red, "A") { EmissionColor = Color.Gray, Unlit = true };
        a.SetColor("_Color2", Color.Blue);
        a.SetFloat("_Intensity", 2f);
        var b = a.Copy();
        // Typed and named values are both changed on the copy, so a property table shared between
        // the two materials would show up in the values of a.
        b.Color = Color.Green;
        b.SetColor("_Color2", Color.White);
        b.SetFloat("_Intensity", 3f);

        Assert.Equal((Color.Red, Color.Blue, 2f), (a.Color, a.GetColor("_Color2"), a.GetFloat("_Intensity")));
        Assert.Equal((Color.Green, Color.White, 3f), (b.Color, b.GetColor("_Color2"), b.GetFloat("_Intensity")));
        Assert.Equal((Color.Gray, true, "A"), (b.EmissionColor, b.Unlit, b.Name));
    }

    [Fact]
    public void Sky_gradient_is_scaled_by_its_intensity()
    {
        var sky = new SkyBackground { Material = SkyBackground.CreateMaterial(new Color(0.5f, 0.2f, 1f), new Color(1f, 1f, 0f), 0.5f) };
        var (bottom, top) = sky.Evaluate();
        // Each channel is multiplied by 0.5, for example 0.2 to 0.1.
        Assert.Equal(new Color(0.25f, 0.1f, 0.5f), bottom);
        Assert.Equal(new Color(0.5f, 0.5f, 0f), top);

        // A material that never got an intensity shows its colours as they are.
        var plain = new Material();
        plain.SetColor("_Color1", Color.Red);
        // An unset float reads as 0, so multiplying by it directly would turn the sky black;
        // Evaluate has to treat a missing intensity as full strength.
        Assert.Equal(Color.Red, new SkyBackground { Material = plain }.Evaluate().Bottom);
    }

    [Fact]
    public void Renderer_draws_sub_mesh_i_with_material_i_and_skips_missing_slots()
    {
        var r = new MeshRenderer { Materials = [new Material(), null] };
        Assert.NotNull(r.MaterialForSubMesh(0));
        // Slot 1 exists but holds null, while slot 2 is past the end of the array. Both give null
        // rather than an exception.
        Assert.Null(r.MaterialForSubMesh(1));
        Assert.Null(r.MaterialForSubMesh(2));
        var empty = new MeshRenderer();
        empty.Material = new Material(Color.Red);
        Assert.Single(empty.Materials);
    }
}

namespace Prism.Engine.Rendering;

/// <summary>
/// Draws a mesh with the object's world transform. Sub-mesh i is drawn with <c>Materials[i]</c>; a sub-mesh
/// whose slot is missing or null is not drawn, and materials beyond the sub-mesh count are not used. A
/// primitive has one sub-mesh; custom meshes (see <see cref="MeshBuilder.BeginSubMesh"/>) may have more.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The material array. Assigning stores the array itself; write it back after changing a slot.</summary>
    public Material?[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    /// <summary>Slot 0; setting it replaces slot 0, creating the array when there is none.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
        }
    }

    /// <summary>The material drawn for a sub-mesh, or null when that sub-mesh is not drawn.</summary>
    public Material? MaterialForSubMesh(int subMesh) =>
        (uint)subMesh < (uint)_materials.Length ? _materials[subMesh] : null;

    public MeshRenderer Set(Mesh mesh, params Material?[] materials)
    {
        Mesh = mesh;
        Materials = materials;
        return this;
    }
}

using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// What one frame draws: the active cameras in depth order, lights, renderers, emitters and the sky of the
/// loaded scenes, gathered without allocating (the lists are reused frame to frame). A backend gathers once
/// per frame and draws from here; tests read it to see what would be drawn.
/// </summary>
public sealed class RenderFrame
{
    // Sized past the busiest levels up front, so that no frame of play pays for a list growing.
    private readonly List<Camera> _cameras = new(4);
    private readonly List<Light> _lights = new(8);
    private readonly List<MeshRenderer> _meshes = new(1024);
    private readonly List<SpriteRenderer> _sprites = new(256);
    private readonly List<ParticleEmitter> _emitters = new(64);
    private readonly Dictionary<Transform, Matrix4x4> _parentWorlds = new(256, ReferenceEqualityComparer.Instance);

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public SkyBackground? Sky { get; private set; }
    public RenderSettings? Settings { get; private set; }

    public void Gather(EngineRuntime engine)
    {
        _cameras.Clear();
        _lights.Clear();
        _meshes.Clear();
        _sprites.Clear();
        _emitters.Clear();
        _parentWorlds.Clear();
        Sky = null;
        var active = engine.Scenes.ActiveScene;
        Settings = active != null ? RenderSettings.For(active) : null;

        var scenes = engine.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var list = scenes[s].Components;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                switch (c)
                {
                    case MeshRenderer r when r.Mesh != null && r.IsActiveAndEnabled: _meshes.Add(r); break;
                    case SpriteRenderer sp when sp.IsActiveAndEnabled: _sprites.Add(sp); break;
                    case ParticleEmitter e when e.ParticleCount > 0 && e.IsActiveAndEnabled: _emitters.Add(e); break;
                    case Camera cam when cam.IsActiveAndEnabled: InsertByDepth(cam); break;
                    case Light l when l.IsActiveAndEnabled: _lights.Add(l); break;
                    case SkyBackground sky when Sky == null && sky.IsActiveAndEnabled: Sky = sky; break;
                }
            }
        }
    }

    /// <summary>
    /// <see cref="Transform.LocalToWorldMatrix"/>, with each parent's matrix worked out once per gathering: a
    /// transform works its matrix out from the whole chain above it on every call, and the level hangs many
    /// renderers under the same few parents (the bands of a column, the blocks of a line, the parts of the player).
    /// Valid until the next <see cref="Gather"/>, while nothing moves.
    /// </summary>
    public Matrix4x4 WorldMatrix(Transform transform)
    {
        var parent = transform.Parent;
        if (parent == null) return transform.LocalMatrix;
        if (!_parentWorlds.TryGetValue(parent, out var above))
        {
            above = WorldMatrix(parent);
            _parentWorlds[parent] = above;
        }
        return transform.LocalMatrix * above;
    }

    // Stable: cameras of equal depth keep their scene order.
    private void InsertByDepth(Camera cam)
    {
        var i = _cameras.Count;
        while (i > 0 && _cameras[i - 1].Depth > cam.Depth) i--;
        _cameras.Insert(i, cam);
    }
}

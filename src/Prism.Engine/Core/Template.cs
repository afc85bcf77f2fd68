namespace Prism.Engine;

/// <summary>
/// A recipe that builds a fresh object tree under a parent and returns its handle (usually the root's
/// main component). Instantiating runs the recipe again; nothing is deep-cloned.
/// </summary>
public sealed class Template<T> where T : class
{
    private readonly Func<Scene, Transform?, T> _build;

    public Template(string name, Func<Scene, Transform?, T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public T Instantiate(Scene scene, Transform? parent = null) => _build(scene, parent);

    public T Instantiate(Transform parent) =>
        _build(parent.GameObject.Scene ?? throw new InvalidOperationException("Parent is not in a scene."), parent);

    public override string ToString() => Name;
}

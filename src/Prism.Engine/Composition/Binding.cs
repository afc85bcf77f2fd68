namespace Prism.Engine.Composition;

internal enum BindingSource { None, Type, Instance, Method }

/// <summary>What one Bind... call collected: contracts, where the object comes from, and how long it lives.</summary>
internal sealed class Binding
{
    public Binding(Type[] contracts, int index)
    {
        Contracts = contracts;
        Index = index;
    }

    public Type[] Contracts { get; }
    /// <summary>Position among the container's bindings: the tie-break for execution order.</summary>
    public int Index { get; }
    public BindingSource Source { get; set; }
    public Type? ImplementationType { get; set; }
    public object? Instance { get; set; }
    public Func<DiContainer, object>? Method { get; set; }
    /// <summary>The type a factory method promises to return.</summary>
    public Type? MethodType { get; set; }
    public bool Single { get; set; }
    public bool LifetimeSet { get; set; }
    public bool Eager { get; set; }
    public object? Id { get; set; }
    public object[]? Arguments { get; set; }
    public int? ExecutionOrder { get; set; }

    public bool HasContract(Type role) => Array.IndexOf(Contracts, role) >= 0;

    public string Describe() => string.Join(", ", Contracts.Select(c => c.Name)) + (Id != null ? $" (id {Id})" : "");
}

namespace Prism.Engine.Composition;

/// <summary>
/// Marks a field, property or method that the container fills after construction. Private members of base
/// classes are found too. Methods run after every field and property of the object has been filled, base
/// class first, which is where an object finishes its own set-up with the injected values.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Resolves the binding made with <c>WithId(Id)</c> instead of the plain one.</summary>
    public object? Id { get; set; }

    /// <summary>Leaves the member untouched when nothing is bound for it instead of failing.</summary>
    public bool Optional { get; set; }
}

namespace Prism.WindowFlow.Collections;

/// <summary>An item of a keyed collection.</summary>
public interface IUniqueView<out TKey>
{
    TKey Key { get; }
}

namespace Prism.Engine.Tweening;

/// <summary>What the Set*/On* extensions accept: a <see cref="Tween"/> or a <see cref="Sequence"/>, each keeping its type for chaining.</summary>
public interface ITweenHandle
{
    /// <summary>The same tween as a plain handle.</summary>
    Tween AsTween { get; }
}

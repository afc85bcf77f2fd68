using Prism.Engine;

namespace Prism.Game.World.Views;

/// <summary>An easter egg: shows <see cref="target"/> at start once in 2000 times.</summary>
public sealed class RandomEnabler : Component
{
    public const int Draws = 2000;
    public const int LuckyNumber = 1337;

    public Transform? target;

    protected override void Start()
    {
        if (EngineRandom.Range(0, Draws) == LuckyNumber) target?.GameObject.SetActive(true);
    }
}

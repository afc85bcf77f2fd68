using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Scenes.Helpers;

namespace Prism.Game.World.Views;

/// <summary>
/// A coin spinning in the level. Scene content can take it (<see cref="OnTake"/>, then <see cref="OnTaken"/>);
/// a restart puts it back, spinning, where it was.
/// </summary>
public sealed class CoinView : LinkableView, IReinitializable
{
    /// <summary>The spinning model.</summary>
    public Transform View = null!;
    /// <summary>The model's usual parent (a take animation may move it elsewhere).</summary>
    public Transform ViewContainer = null!;
    public int amount = 1;
    public ParticleEmitter? claimParticle;
    /// <summary>Seconds per full turn.</summary>
    public float rotationSpeed = 2f;
    public Collider? TriggerCollider;
    public Vector3 initialPosition;
    public Vector3 initialScale = Vector3.One;

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        entity.Get<CoinComponent>().Value = amount;
        initialPosition = View.Position;
        initialScale = View.LocalScale;
        Spin();
    }

    public void OnTake(SignalBus signalBus, int globalCoinsCount, Transform coinCollectPosition)
    {
        if (TriggerCollider != null) TriggerCollider.Enabled = false;
        if (claimParticle == null) return;
        foreach (var emitter in claimParticle.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            emitter.Play();
    }

    public void OnTaken() => GameObject.SetActive(false);

    public void Reinitialize()
    {
        View.Position = initialPosition;
        GameObject.SetActive(true);
        if (TriggerCollider != null) TriggerCollider.Enabled = true;
        View.SetParent(ViewContainer);
        View.LocalScale = initialScale;
        Spin();
    }

    private void Spin()
    {
        // A coin that was never taken still spins: one spin at a time, or each restart would speed it up.
        View.KillTweens();
        View.RotateBy(new Vector3(0, 360f, 0), rotationSpeed).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}

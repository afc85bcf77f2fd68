using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.World.Wall;
using Prism.Kit.Storage;

namespace Prism.Game.World.Views;

/// <summary>
/// The jetpack character: its colour, flames, the slow motion and camera shake after a break, the tumble when the
/// run is lost, and the reset for a new run. Its colliders sit on direct children of this object.
/// </summary>
public sealed class PlayerView : RunnerHumanoidView, IReinitializable, IMonoLinkCreator
{
    public const int JetpackColorSlot = 3;
    public const float DeathTorque = 5f;
    public const float DeathThrow = 2f;
    public const string IsFallingParameter = "IsFalling";

    /// <summary>Material per play colour.</summary>
    public List<ColorBaseElement> ColorBase = new();
    /// <summary>Renderers whose single material follows the play colour.</summary>
    public List<MeshRenderer> ColoredRenderers = new();
    /// <summary>Jetpack renderer whose fourth material (slot 3) follows the play colour.</summary>
    public MeshRenderer? JetpackColored;
    public Vector3 InitialPosition;
    public Quaternion InitialRotation = Quaternion.Identity;
    /// <summary>Colour given to the player the first time the view links.</summary>
    public EPlayColor DefaultColor = EPlayColor.Blue;
    /// <summary>Child moved sideways by the steering (required).</summary>
    public Transform SideMoveRoot = null!;
    public Transform? Collider;
    /// <summary>Body of the character model: kinematic while alive, free while tumbling.</summary>
    public Rigidbody? ViewRb;
    public Vector3 JetpackPosition;
    public Quaternion JetpackRotation = Quaternion.Identity;
    /// <summary>The jetpack, with a rigid body of its own; detached and thrown on death.</summary>
    public Transform? Jetpack;
    /// <summary>Handle of the break feedback's tweens, so a new break restarts the feedback.</summary>
    public Transform? EaseTimeHolder;
    public float DefaultFixedDeltaTime = 0.02f;
    public float CurrentTimeScale = 1f;
    public float MinTimeScale = 0.5f;
    public float TimeInSpeed = 0.5f;
    public float TimeOutSpeed = 0.5f;
    public float TimeInSpeedNoise = 0.5f;
    public float TimeOutSpeedNoise = 0.5f;
    public float DefaultNoise = 1f;
    public float defaultNoiseA = 1f;
    public float maxNoiseF = 1f;
    public float maxNoiseA = 1f;
    public float noiseTime = 0.5f;
    /// <summary>The jetpack flame effect.</summary>
    public Transform? Flames;
    /// <summary>The rig's virtual camera that follows the player; its noise channel shakes on a break.</summary>
    public VirtualCamera? VirtualCamera;
    public CameraNoise? noise;
    public Transform? JetpackInitialPosition;
    public Transform? JetpackParent;
    public Transform? PlayeViewInitialPosition;
    public Vector3 ViewRbInititalPosition;
    public Quaternion ViewRbInititalRotation = Quaternion.Identity;

    private Time? _time;
    // First local poses under their parents: the jetpack's parent is the scaled, animated model pose, so only a
    // local restore puts it back exactly (a world pose kept through the detach would carry that scale into it).
    private LocalPose _jetpackLocal;
    private int _jetpackSiblingIndex;
    private LocalPose _viewRbLocal;

    public override void Link(EcsEntity entity)
    {
        base.Link(entity);
        noise = VirtualCamera?.Noise;
        entity.Get<PlayerComponent>();
        _time = Scene?.Engine?.Time;

        // A break's slow motion and shake: two sequences of two number tweens each, on delegates made now.
        _setNoiseFrequency ??= SetNoiseFrequency;
        _setTimeScale ??= SetTimeScale;
        Scene?.Engine?.GetService<TweenManager>()?.AddToPools(floatTweens: 4, sequences: 2);

        InitialPosition = Transform.Position;
        InitialRotation = Transform.Rotation;
        if (Jetpack != null)
        {
            JetpackPosition = Jetpack.Position;
            JetpackRotation = Jetpack.Rotation;
            JetpackParent = Jetpack.Parent;
            _jetpackLocal = LocalPose.Of(Jetpack);
            _jetpackSiblingIndex = Jetpack.GetSiblingIndex();
        }
        if (ViewRb != null)
        {
            ViewRbInititalPosition = ViewRb.Transform.Position;
            ViewRbInititalRotation = ViewRb.Transform.Rotation;
            _viewRbLocal = LocalPose.Of(ViewRb.Transform);
            ViewRb.IsKinematic = true;
        }
        var jetpackBody = JetpackBody;
        if (jetpackBody != null) jetpackBody.IsKinematic = true;

        // The colour survives restarts: only a player without one yet takes the default.
        ref var player = ref entity.Get<PlayerComponent>();
        if (player.PlayerColor == EPlayColor.Null)
        {
            player.PlayerColor = DefaultColor;
            OnColorChange(DefaultColor);
        }
    }

    public void CreateLinks(EcsWorld world) { }

    public void SetFlames(bool enabled) => Flames?.GameObject.SetActive(enabled);

    public void OnColorChange(EPlayColor playerColor)
    {
        Material? material = null;
        foreach (var element in ColorBase)
        {
            if (element.Color != playerColor) continue;
            material = element.Material;
            break;
        }
        foreach (var renderer in ColoredRenderers) renderer.Material = material;
        if (JetpackColored != null)
        {
            var materials = JetpackColored.Materials;
            // A jetpack authored with fewer slots gets the missing ones (empty) rather than failing the portal.
            if (materials.Length <= JetpackColorSlot) Array.Resize(ref materials, JetpackColorSlot + 1);
            materials[JetpackColorSlot] = material;
            JetpackColored.Materials = materials;
        }
    }

    // Made once: every break hands them to four new tweens.
    private Action<float>? _setNoiseFrequency;
    private Action<float>? _setTimeScale;

    /// <summary>Slow motion and camera shake after a break; a new break restarts both.</summary>
    public void OnDestroyObstacle()
    {
        var tweens = Transform.Tweens();
        var setNoiseFrequency = _setNoiseFrequency ??= SetNoiseFrequency;
        var setTimeScale = _setTimeScale ??= SetTimeScale;
        var holder = (object?)EaseTimeHolder ?? this;
        tweens.Kill(holder, complete: false);
        SetTimeScale(1f);

        tweens.Sequence()
            .Append(tweens.Value(DefaultNoise, maxNoiseF, TimeInSpeedNoise, setNoiseFrequency).SetEase(Ease.InCubic))
            .Append(tweens.Value(maxNoiseF, DefaultNoise, TimeOutSpeedNoise, setNoiseFrequency).SetEase(Ease.OutCubic))
            .SetTarget(holder);
        tweens.Sequence()
            .Append(tweens.Value(1f, MinTimeScale, TimeInSpeed, setTimeScale).SetEase(Ease.InCubic))
            .Append(tweens.Value(MinTimeScale, 1f, TimeOutSpeed, setTimeScale).SetEase(Ease.OutCubic))
            .SetTarget(holder);
    }

    /// <summary>The tumble: the jetpack flies off and the model spins free under physics.</summary>
    public override void OnDeath()
    {
        var jetpackBody = JetpackBody;
        if (Jetpack != null) Jetpack.SetParent(null, true);
        if (jetpackBody != null)
        {
            jetpackBody.IsKinematic = false;
            jetpackBody.AddTorque(EngineRandom.OnUnitSphere * DeathTorque, ForceMode.Impulse);
            var d = EngineRandom.OnUnitSphere;
            // Never downwards, and never out of the course's plane.
            jetpackBody.AddForce(new Vector3(d.X * DeathThrow, MathF.Abs(d.Y) * DeathThrow, 0f), ForceMode.Impulse);
        }
        if (ViewRb != null)
        {
            ViewRb.IsKinematic = false;
            ViewRb.AddTorque(EngineRandom.OnUnitSphere * DeathTorque, ForceMode.Impulse);
        }
        Animator?.SetBool(IsFallingParameter, true);
    }

    public void Reinitialize()
    {
        Entity.Del<DeathComponent>();
        ref var player = ref Entity.Get<PlayerComponent>();
        player.HorizontalPosition = 0f;
        player.PassedDistanceY = 0f;
        player.BaseSpeed = 0f;
        player.FloorSpeed = 0f;
        player.LinesBrokenOverall = 0f;
        player.MaxSpeedThisRun = 0f;
        player.FailsCount = 0;

        Transform.Position = InitialPosition;
        Transform.Rotation = InitialRotation;
        SideMoveRoot.LocalPosition = Vector3.Zero;
        SideMoveRoot.LocalRotation = Quaternion.Identity;

        if (ViewRb != null)
        {
            ViewRb.IsKinematic = true;
            ViewRb.Velocity = Vector3.Zero;
            ViewRb.AngularVelocity = Vector3.Zero;
            // Its parent is back in place, so its first local pose is its first world pose.
            _viewRbLocal.ApplyTo(ViewRb.Transform);
        }

        if (Jetpack != null)
        {
            Jetpack.SetParent(JetpackParent, false);
            Jetpack.SetSiblingIndex(_jetpackSiblingIndex);
            _jetpackLocal.ApplyTo(Jetpack);
            var jetpackBody = JetpackBody;
            if (jetpackBody != null)
            {
                jetpackBody.IsKinematic = true;
                jetpackBody.Velocity = Vector3.Zero;
                jetpackBody.AngularVelocity = Vector3.Zero;
            }
        }

        // Nothing in the animator's graph leads back from the fall: start it again from its first state (the
        // hover sway), sampled at once so the model pose is the sway's first pose before the next frame.
        if (Animator != null)
        {
            Animator.SetBool(IsFallingParameter, false);
            Animator.Rebind();
            Animator.Update(0f);
        }
    }

    /// <summary>The time scale, with the physics step scaled along so physics keeps its steps per scaled second.</summary>
    private void SetTimeScale(float scale)
    {
        CurrentTimeScale = scale;
        var time = _time ??= Engine.Time;
        time.TimeScale = scale;
        time.FixedDeltaTime = DefaultFixedDeltaTime * scale;
    }

    private void SetNoiseFrequency(float value)
    {
        if (noise != null) noise.FrequencyGain = value;
    }

    private Rigidbody? JetpackBody => Jetpack?.GameObject.GetComponent<Rigidbody>();

    private readonly record struct LocalPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static LocalPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation, t.LocalScale);

        public void ApplyTo(Transform t)
        {
            t.LocalPosition = Position;
            t.LocalRotation = Rotation;
            t.LocalScale = Scale;
        }
    }

    // Leaving in slow motion (the scene unloading mid-break kills the tweens uncompleted) must not slow the next scene.
    protected override void OnDestroy()
    {
        if (_time != null && CurrentTimeScale != 1f) SetTimeScale(1f);
    }
}

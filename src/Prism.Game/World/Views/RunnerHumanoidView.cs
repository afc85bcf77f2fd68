/*
 * Turns a character's actions into animator parameter writes: bools for the lasting modes (run,
 * sneak, walk), triggers for one-shot actions, and floats that choose a variant or a speed. The
 * run, sneak, walk and idle methods each write all three bools, so a new mode replaces the old one
 * and idle is simply all three false. Variant indexes are either drawn at random or taken from
 * protected fields that a subclass can set. Without an animator these methods do nothing.
 */
using Prism.Engine;
using Prism.Engine.Animation;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Views;

/// <summary>Animator-parameter setters shared by characters; parameter ids are looked up once per type.</summary>
public abstract class RunnerHumanoidView : LinkableView
{
    private static readonly int SpeedId = Animator.StringToHash("Speed");
    private static readonly int BlendFearIndexId = Animator.StringToHash("Blend_Fear_Index");
    private static readonly int OnFearId = Animator.StringToHash("OnFear");
    private static readonly int IsRunId = Animator.StringToHash("IsRun");
    private static readonly int BlendAttackIndexId = Animator.StringToHash("Blend_Attack_Index");
    private static readonly int OnAttackId = Animator.StringToHash("OnAttack");
    private static readonly int OnJoyId = Animator.StringToHash("OnJoy");
    private static readonly int BlendHitIndexId = Animator.StringToHash("Blend_Hit_Index");
    private static readonly int OnHitId = Animator.StringToHash("OnHit");
    private static readonly int BlendDanceIndexId = Animator.StringToHash("Blend_Dance_Index");
    private static readonly int OnDanceId = Animator.StringToHash("OnDance");
    private static readonly int BlendRunIndexId = Animator.StringToHash("Blend_Run_Index");
    private static readonly int IsSneakId = Animator.StringToHash("IsSneak");
    private static readonly int IsWalkId = Animator.StringToHash("IsWalk");
    private static readonly int BlendIdleIndexId = Animator.StringToHash("Blend_Idle_Index");
    protected static readonly int BlendIdleTypeIndexId = Animator.StringToHash("Blend_Idle_Type_Index");
    private static readonly int WalkSpeedId = Animator.StringToHash("Walk_Speed");
    private static readonly int SpinOnHeadId = Animator.StringToHash("SpinOnHead");
    private static readonly int BlendFallIndexId = Animator.StringToHash("Blend_Fall_Index");
    private static readonly int OnFallId = Animator.StringToHash("OnFall");
    private static readonly int DeathSpeedId = Animator.StringToHash("Death_Speed");
    private static readonly int BlendDeathIndexId = Animator.StringToHash("Blend_Death_Index");
    private static readonly int OnDeathId = Animator.StringToHash("OnDeath");
    private static readonly int RestartId = Animator.StringToHash("Restart");

    /// <summary>
    /// -1 means no run variant has been chosen yet; OnRun replaces it with a draw and then keeps
    /// that value.
    /// </summary>
    protected int _runIndex = -1;
    protected float _idleIndex;
    protected float _fearIndex;
    /// <summary>
    /// Zero or below means unset, and OnDeath then stores and writes 1.5. A positive value put here
    /// beforehand is kept, but OnDeath does not write it to the animator.
    /// </summary>
    protected float _deathSpeed = -1f;
    protected float _walkSpeed = 1f;

    /// <summary>The character's animator.</summary>
    public Animator? Animator;

    public void SetSpeed(float speed) => Animator?.SetFloat(SpeedId, speed);

    /// <summary>
    /// Clears only IsRun: a character that was walking or sneaking keeps that bool set through the
    /// fear reaction.
    /// </summary>
    public void OnFear()
    {
        if (Animator == null) return;
        Animator.SetFloat(BlendFearIndexId, _fearIndex);
        Animator.SetTrigger(OnFearId);
        Animator.SetBool(IsRunId, false);
    }

    public void OnAttack()
    {
        if (Animator == null) return;
        // Set ahead of the trigger, so the attack it starts already has this call's variant.
        Animator.SetFloat(BlendAttackIndexId, EngineRandom.Range(0, 7));
        Animator.SetTrigger(OnAttackId);
    }

    public void OnJoy()
    {
        // While layer 0 is in Joy the call sets nothing, so repeated calls do not leave a trigger
        // waiting to start it again.
        if (Animator == null || Animator.IsInState(0, "Joy")) return;
        Animator.SetTrigger(OnJoyId);
    }

    public void OnHit()
    {
        if (Animator == null) return;
        Animator.SetFloat(BlendHitIndexId, EngineRandom.Range(0, 5));
        Animator.SetTrigger(OnHitId);
    }

    public void OnDance()
    {
        // The state check also guards the draw below: a new index written in mid-dance could
        // change the dance under way.
        if (Animator == null || Animator.IsInState(0, "Dance")) return;
        Animator.SetFloat(BlendDanceIndexId, EngineRandom.Range(0, 5));
        Animator.SetTrigger(OnDanceId);
    }

    public void OnRun()
    {
        if (Animator == null) return;
        // The first run draws a variant, say 4; later calls find 4 here and skip both the draw and
        // the write, so the character keeps one running style.
        if (_runIndex == -1)
        {
            _runIndex = EngineRandom.Range(0, 11);
            Animator.SetFloat(BlendRunIndexId, _runIndex);
        }
        Animator.SetBool(IsRunId, true);
        Animator.SetBool(IsSneakId, false);
        Animator.SetBool(IsWalkId, false);
    }

    public void OnIdle()
    {
        if (Animator == null) return;
        // Written on every call, unlike the run index, so a changed _idleIndex takes effect at the
        // next OnIdle.
        Animator.SetFloat(BlendIdleIndexId, _idleIndex);
        Animator.SetBool(IsRunId, false);
        Animator.SetBool(IsSneakId, false);
        Animator.SetBool(IsWalkId, false);
    }

    public void OnSneak()
    {
        if (Animator == null) return;
        Animator.SetBool(IsRunId, false);
        Animator.SetBool(IsWalkId, false);
        Animator.SetBool(IsSneakId, true);
    }

    public void OnWalk()
    {
        if (Animator == null) return;
        Animator.SetFloat(WalkSpeedId, _walkSpeed);
        Animator.SetBool(IsRunId, false);
        Animator.SetBool(IsSneakId, false);
        Animator.SetBool(IsWalkId, true);
    }

    public void SpinOnHead() => Animator?.SetTrigger(SpinOnHeadId);

    public void OnFall()
    {
        if (Animator == null) return;
        Animator.SetFloat(BlendFallIndexId, EngineRandom.Range(0, 6));
        Animator.SetTrigger(OnFallId);
    }

    /// <summary>The character's death animation; the player replaces it with its tumble.</summary>
    public virtual void OnDeath()
    {
        if (Animator == null) return;
        if (_deathSpeed <= 0f)
        {
            _deathSpeed = 1.5f;
            Animator.SetFloat(DeathSpeedId, _deathSpeed);
        }
        Animator.SetFloat(BlendDeathIndexId, EngineRandom.Range(0, 6));
        Animator.SetTrigger(OnDeathId);
    }

    /// <summary>
    /// Sets the trigger only; the mode bools, the chosen run index and the death speed stay as they
    /// are.
    /// </summary>
    public void OnRestart() => Animator?.SetTrigger(RestartId);
}

/*
 * Passes aiming, movement and weapon state straight through to animator parameters, keeping no
 * copy of its own, so the animator holds the only record of what was last set. Setters do nothing
 * while there is no animator. Restart is the one method that resets the animator instead of
 * writing a parameter.
 */
using Prism.Engine.Animation;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.World.Views;

/// <summary>Animator-parameter setters of the newer characters; parameters are passed by name.</summary>
public abstract class ShooterHumanoidView : LinkableView
{
    protected const string IsRunParameter = "IsRun";

    /// <summary>The character's animator.</summary>
    public Animator? Animator;

    public void SetInputAngle(float angle) => Animator?.SetFloat("InputAngle", angle);

    /// <summary>
    /// Writes the same IsShoot bool as SetIsShoot, so whichever of the two is called last decides
    /// it.
    /// </summary>
    public void OnWeaponFire(bool enable) => Animator?.SetBool("IsShoot", enable);

    public void SetIsShoot(bool value) => Animator?.SetBool("IsShoot", value);

    public void SetIsReload(bool value) => Animator?.SetBool("IsReload", value);

    public void SetMoveDirection(float horizontal, float vertical)
    {
        Animator?.SetFloat("Horizontal", horizontal);
        Animator?.SetFloat("Vertical", vertical);
    }

    public void SetMoveDirectionMagnitude(float magnitude) => Animator?.SetFloat("InputMagnitude", magnitude);

    public void HorAimAngle(float horizontal, float vertical)
    {
        Animator?.SetFloat("HorAimAngle", horizontal);
        Animator?.SetFloat("VerAimAngle", vertical);
    }

    public void StopLU(bool enable) => Animator?.SetBool("IsStopLU", enable);

    public void SetWalkStopAngle(float angle) => Animator?.SetFloat("WalkStopAngle", angle);

    public void SetIsDead(bool value) => Animator?.SetBool("IsDead", value);

    /// <summary>Puts the animator back to its start and applies that pose at once.</summary>
    public void Restart()
    {
        if (Animator == null) return;
        Animator.Rebind();
        // A step of zero seconds evaluates the rebound animator now, without moving time on;
        // otherwise the old pose could stay until its next update.
        Animator.Update(0f);
    }
}

namespace Prism.Engine.Physics;

/// <summary>How a force or torque passed to a <see cref="Rigidbody"/> is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next physics step: Δv = F / m × step.</summary>
    Force = 0,
    /// <summary>An instant push: Δv = F / m.</summary>
    Impulse = 1,
    /// <summary>An instant velocity change that ignores mass: Δv = F.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration over the next physics step that ignores mass: Δv = F × step.</summary>
    Acceleration = 3,
}

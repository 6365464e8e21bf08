namespace Toybox.Engine;

/// <summary>How a force or torque given to a rigid body acts.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: acts over the next physics step, mass (or inertia) applies.</summary>
    Force,
    /// <summary>An impulse: acts at once, mass (or inertia) applies.</summary>
    Impulse,
    /// <summary>A change of velocity: acts at once, mass and inertia are ignored.</summary>
    VelocityChange,
    /// <summary>An acceleration: acts over the next physics step, mass and inertia are ignored.</summary>
    Acceleration,
}

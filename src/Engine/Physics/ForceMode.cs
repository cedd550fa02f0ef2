namespace Furrow.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons over the next step: Δv = F·dt/m.</summary>
    Force,
    /// <summary>A continuous acceleration over the next step, independent of mass: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s: Δv = J/m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, independent of mass.</summary>
    VelocityChange,
}

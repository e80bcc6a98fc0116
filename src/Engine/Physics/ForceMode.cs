namespace EmberRescue.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step: the velocity changes by force / mass × step.</summary>
    Force,
    /// <summary>Newton-seconds, applied at once: the velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>m/s², applied over the next physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>m/s, applied at once whatever the mass.</summary>
    VelocityChange,
}

/// <summary>World axes along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum AxisLock
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    RotationX = 8, RotationY = 16, RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

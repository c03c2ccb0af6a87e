namespace ZEL.Engine;

/// <summary>How a physics body takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Never moves by itself; code may still place it. It makes contacts only with dynamic bodies.</summary>
    Static,

    /// <summary>Moves by its velocity only; contacts do not push it, and it makes contacts only with dynamic bodies.</summary>
    Kinematic,

    /// <summary>Moves by velocity and forces and is pushed by solid contacts.</summary>
    Dynamic,
}

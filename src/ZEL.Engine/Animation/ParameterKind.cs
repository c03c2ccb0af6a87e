namespace ZEL.Engine;

public enum ParameterKind
{
    Float,
    Integer,
    Bool,

    /// <summary>A flag that stays set until a transition that tests it fires, or until it is reset.</summary>
    Trigger,
}

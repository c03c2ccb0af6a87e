namespace ZEL.Engine;

/// <summary>The contact calls a component can receive.</summary>
internal enum ContactKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

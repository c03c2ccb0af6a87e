/*
 * Subscribes to the animator in `OnCreate` and looks up each reported clip name in `ChangeEvents`,
 * while `EventByName` searches `OnTimeEvents`. Both lists are searched at the moment of the call,
 * so entries added after creation still count. A name without an entry, or an entry without an
 * action, does nothing.
 */
using ZEL.Engine;

namespace ZEL.Units;

/// <summary>Turns clip starts, finishes and named clip events of a unit's animator into configured events.</summary>
public class UnitAnimatorEvent : Component
{
    public UnitAnimator? UnitAnimator;

    public List<OnTimeEventData> OnTimeEvents { get; } = new();

    public List<ChangeEventData> ChangeEvents { get; } = new();

    protected override void OnCreate()
    {
        // The animator must be assigned before creation, since the subscription happens only here.
        if (UnitAnimator == null)
            return;
        UnitAnimator.OnAnimationStart += AnimationStart;
        UnitAnimator.OnAnimationFinish += AnimationFinish;
    }

    /// <summary>
    /// The first entry with the name wins; a second entry of the same name is not invoked.
    /// </summary>
    public void AnimationStart(string name) => ChangeEvents.FirstOrDefault(e => e.Name == name)?.OnStartEvent?.Invoke();

    public void AnimationFinish(string name) => ChangeEvents.FirstOrDefault(e => e.Name == name)?.OnFinishEvent?.Invoke();

    /// <summary>Called by events placed in the clips.</summary>
    public void EventByName(string name) => OnTimeEvents.FirstOrDefault(e => e.Name == name)?.OnEvent?.Invoke();

    public sealed class OnTimeEventData
    {
        public string Name { get; set; } = "";

        public Action? OnEvent { get; set; }
    }

    public sealed class ChangeEventData
    {
        public string Name { get; set; } = "";

        public Action? OnStartEvent { get; set; }

        public Action? OnFinishEvent { get; set; }
    }
}

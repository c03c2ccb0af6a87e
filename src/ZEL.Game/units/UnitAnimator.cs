using ZEL.Engine;

namespace ZEL.Units;

/// <summary>
/// A unit's own small state machine over the clips of its clip player: parameter changes and finished clips
/// move it from node to node. A unit whose object has a full animation controller forwards every call to
/// that controller instead.
/// </summary>
public class UnitAnimator : Component, IRespawnable
{
    private List<AnimatorNode> _nodes = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<ClipPlayer> _optionalAnimators = new();
    private AnimatorNode? _currentNode;
    private AnimatorNode? _defaultNode;
    private AnimatorNode _anyStateNode = new();
    private Animator? _translateAnimator;

    public UnitAnimatorController? Controller;

    /// <summary>The main clip player; the optional ones play the same clips.</summary>
    public ClipPlayer? MeshAnimator;

    public List<ClipPlayer> OptionalAnimators => _optionalAnimators;

    public Action<string>? OnAnimationStart;

    public Action<string>? OnAnimationFinish;

    public string? CurrentNodeName => _currentNode?.AnimationName;

    public bool GetParameter(string name) => Find(name)?.State ?? false;

    protected override void OnCreate()
    {
        _translateAnimator = GetComponent<Animator>();
        if (_translateAnimator != null || Controller == null)
            return;
        _nodes = Controller.Nodes.ToList();
        _parameters.AddRange(Controller.Parameters.Select(AnimatorParameter.Copy));
        _anyStateNode = Controller.AnyStateNode;
        _currentNode = _defaultNode = _nodes.FirstOrDefault(n => n.AnimationName == Controller.DefaultStateNode);
        if (MeshAnimator != null)
        {
            string? clip = MeshAnimator.HasClip(Controller.DefaultStateNode) ? Controller.DefaultStateNode : null;
            MeshAnimator.DefaultClip = clip;
            foreach (ClipPlayer optional in _optionalAnimators)
                optional.DefaultClip = clip;
            MeshAnimator.ClipFinished += AnimationFinished;
        }
    }

    /// <summary>Back in the default state with every parameter as the controller gives it, its clip players rewound.</summary>
    public void Respawn()
    {
        if (_translateAnimator != null || Controller == null)
            return;
        for (int i = 0; i < _parameters.Count; i++)
            _parameters[i].State = Controller.Parameters[i].State;
        _currentNode = _defaultNode;
        MeshAnimator?.Rewind();
        foreach (ClipPlayer optional in _optionalAnimators)
            optional.Rewind();
    }

    public void SetTrigger(string name)
    {
        if (_translateAnimator != null)
        {
            _translateAnimator.SetTrigger(name);
            return;
        }
        AnimatorParameter? parameter = Find(name);
        if (parameter == null || parameter.Type != AnimatorParameterType.Trigger)
            return;
        parameter.State = true;
        CheckBoth(hasExitTime: false);
    }

    public void ResetTrigger(string name)
    {
        if (_translateAnimator != null)
        {
            _translateAnimator.ResetTrigger(name);
            return;
        }
        AnimatorParameter? parameter = Find(name);
        if (parameter != null && parameter.Type == AnimatorParameterType.Trigger)
            parameter.State = false;
    }

    public void SetBool(string name, bool active)
    {
        if (_translateAnimator != null)
        {
            _translateAnimator.SetBool(name, active);
            return;
        }
        AnimatorParameter? parameter = Find(name);
        if (parameter == null)
            return;
        parameter.State = active;
        CheckBoth(hasExitTime: false);
    }

    public void Play(string name, int layer)
    {
        if (_translateAnimator != null)
        {
            _translateAnimator.Play(name, layer);
            return;
        }
        // PERF: a plain loop; soldiers landing in the sea all through a battle play their swimming this way.
        foreach (AnimatorNode node in _nodes)
        {
            if (node.AnimationName == name)
            {
                PlayAnimation(node);
                return;
            }
        }
    }

    public void AnimationFinished(string animationName) => CheckBoth(hasExitTime: true);

    // PERF: asked on every order a soldier gets; a plain loop makes no garbage.
    private AnimatorParameter? Find(string name)
    {
        foreach (AnimatorParameter parameter in _parameters)
        {
            if (parameter.ParameterName == name)
                return parameter;
        }
        return null;
    }

    /// <summary>The current node's transitions, then the any-state node's, each examined on its own.</summary>
    private void CheckBoth(bool hasExitTime)
    {
        if (_currentNode != null)
            CheckTransitions(_currentNode, hasExitTime);
        CheckTransitions(_anyStateNode, hasExitTime);
    }

    /// <summary>
    /// Fires the first transition whose condition holds, parameters earlier in the list first; a trigger
    /// is consumed only by the transition it fires.
    /// </summary>
    private void CheckTransitions(AnimatorNode node, bool hasExitTime)
    {
        foreach (AnimatorParameter parameter in _parameters)
        {
            foreach (AnimatorTransition transition in node.Transitions)
            {
                if (transition.HasExitTime != hasExitTime)
                    continue;
                foreach (TransitionCondition condition in transition.Conditions)
                {
                    if (condition.ConditionName != parameter.ParameterName)
                        continue;
                    if (condition.ConditionMode == 2 && !parameter.State)
                    {
                        PlayAnimation(_nodes[transition.Node]);
                        return;
                    }
                    if (condition.ConditionMode == 1 && parameter.State)
                    {
                        PlayAnimation(_nodes[transition.Node]);
                        if (parameter.Type == AnimatorParameterType.Trigger)
                            parameter.State = false;
                        return;
                    }
                }
            }
        }
    }

    private void PlayAnimation(AnimatorNode node)
    {
        MeshAnimator?.Play(node.AnimationName);
        foreach (ClipPlayer optional in _optionalAnimators)
            optional.Play(node.AnimationName);
        AnimatorNode? old = _currentNode;
        _currentNode = node;
        if (old != null && old != node)
        {
            OnAnimationFinish?.Invoke(old.AnimationName);
            OnAnimationStart?.Invoke(node.AnimationName);
        }
    }
}

using DeepHaul.Engine.Core;

namespace DeepHaul.Engine.Rendering;

/// <summary>
/// A state machine of named states with trigger, flag and float parameters, all addressed by name hash.
/// Transitions are tested once per frame in the order they were added, any-state ones first; the first that holds
/// is taken and consumes the triggers it tested. The states carry no animation data: what a state shows is up to
/// whoever listens to <see cref="StateEntered"/> or reads <see cref="CurrentState"/>.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Source of transitions that may leave any state.</summary>
    public const int AnyState = 0;

    private readonly Dictionary<int, string> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<int> _triggers = new();
    private readonly Dictionary<int, bool> _bools = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, int> _ints = new();

    /// <summary>Stable across runs and machines (FNV-1a over the UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (c & 0xFFu)) * 16777619;
            h = (h ^ (uint)(c >> 8)) * 16777619;
        }
        return (int)h;
    }

    /// <summary>The state entered on the first frame and by <see cref="Rebind"/>; the first state added unless set.</summary>
    public int DefaultState { get; set; }

    /// <summary>Hash of the current state; 0 before any state exists.</summary>
    public int CurrentState { get; private set; }

    /// <summary>Name of the current state, or null when it was entered by an unknown hash.</summary>
    public string? CurrentStateName => _states.TryGetValue(CurrentState, out var n) ? n : null;

    /// <summary>Seconds (scaled by <see cref="Speed"/>) since the current state was entered.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Raised with the new state's hash each time a state is entered, by play or by transition.</summary>
    public event Action<int>? StateEntered;

    public int AddState(string name)
    {
        int hash = StringToHash(name);
        _states[hash] = name;
        if (DefaultState == 0) DefaultState = hash;
        if (CurrentState == 0) Enter(hash);
        return hash;
    }

    public bool HasState(int stateHash) => _states.ContainsKey(stateHash);

    public bool IsInState(string name) => CurrentState == StringToHash(name);

    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(StringToHash(from), StringToHash(to), conditions));

    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(AnyState, StringToHash(to), conditions));

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Enters the state now. An unknown hash is entered all the same (it has no name), as a missing state
    /// must not stop the game.</summary>
    public void Play(int stateHash) => Enter(stateHash);

    public void Play(string stateName) => Enter(StringToHash(stateName));

    public void SetTrigger(int hash) => _triggers.Add(hash);

    public void SetTrigger(string name) => _triggers.Add(StringToHash(name));

    public void ResetTrigger(int hash) => _triggers.Remove(hash);

    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));

    public bool IsTriggerSet(string name) => _triggers.Contains(StringToHash(name));

    public void SetBool(int hash, bool value) => _bools[hash] = value;

    public void SetBool(string name, bool value) => _bools[StringToHash(name)] = value;

    public bool GetBool(int hash) => _bools.TryGetValue(hash, out var v) && v;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public void SetFloat(int hash, float value) => _floats[hash] = value;

    public void SetFloat(string name, float value) => _floats[StringToHash(name)] = value;

    public float GetFloat(int hash) => _floats.TryGetValue(hash, out var v) ? v : 0f;

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public void SetInteger(string name, int value) => _ints[StringToHash(name)] = value;

    public int GetInteger(string name) => _ints.TryGetValue(StringToHash(name), out var v) ? v : 0;

    /// <summary>Back to the default state with every trigger cleared; flags and floats keep their values.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        if (DefaultState != 0) Enter(DefaultState);
    }

    protected internal override void Update() => Tick(Scene.Clock.FrameDeltaTime);

    internal void Tick(float dt)
    {
        StateTime += dt * Speed;
        // Any-state transitions win over the current state's own, as they are usually interruptions.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                if (pass == 0 ? t.From != AnyState : t.From != CurrentState || t.From == AnyState) continue;
                if (pass == 0 && t.To == CurrentState && !t.CanTransitionToSelf) continue;
                if (!Holds(t)) continue;
                var used = t.Conditions;
                for (int k = 0; k < used.Count; k++)
                    if (used[k].Kind == AnimatorConditionKind.Trigger) _triggers.Remove(used[k].Parameter);
                Enter(t.To);
                return;
            }
        }
    }

    protected internal override void CopyFrom(Component template)
    {
        // Dictionaries and lists made by initialisers are not copied by the cloner.
        var t = (Animator)template;
        foreach (var kv in t._states) _states[kv.Key] = kv.Value;
        _transitions.AddRange(t._transitions);
        foreach (var kv in t._bools) _bools[kv.Key] = kv.Value;
        foreach (var kv in t._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in t._ints) _ints[kv.Key] = kv.Value;
        DefaultState = t.DefaultState;
        CurrentState = t.DefaultState;
        StateTime = 0f;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && StateTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                AnimatorConditionKind.Trigger => _triggers.Contains(c.Parameter),
                AnimatorConditionKind.If => GetBool(c.Parameter),
                AnimatorConditionKind.IfNot => !GetBool(c.Parameter),
                AnimatorConditionKind.Greater => GetFloat(c.Parameter) > c.Threshold,
                AnimatorConditionKind.Less => GetFloat(c.Parameter) < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(int state)
    {
        CurrentState = state;
        StateTime = 0f;
        StateEntered?.Invoke(state);
    }
}

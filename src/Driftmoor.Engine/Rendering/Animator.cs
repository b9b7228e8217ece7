using Driftmoor.Engine.Scene;
using Driftmoor.Engine.Time;

namespace Driftmoor.Engine.Rendering;

/// <summary>
/// An animation state machine as data: named states, parameters the game sets (triggers, bools,
/// floats, integers) and transitions between states. The head plays the clip of
/// <see cref="CurrentState"/> at <see cref="StateTime"/>. Transitions are taken in the scene's
/// update; a trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : SceneBehaviour
{
    private List<string> states = [];
    private List<AnimatorTransition> transitions = [];
    private Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private HashSet<string> triggers = new(StringComparer.Ordinal);

    public string DefaultState { get; set; } = "Idle";

    public string CurrentState { get; private set; } = "Idle";

    /// <summary>Seconds spent in the current state, scaled by <see cref="Speed"/>.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Counts state changes, so the head can tell a replay of the same state.</summary>
    public int StateChanges { get; private set; }

    public IReadOnlyList<string> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Called with the new state's name whenever the state changes.</summary>
    public event Action<string>? StateEntered;

    public void AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!states.Contains(name))
        {
            states.Add(name);
        }
    }

    public void AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.Trigger is null && transition.Bool is null)
        {
            throw new ArgumentException("A transition needs a trigger or a bool to wait for.", nameof(transition));
        }

        AddState(transition.To);
        if (transition.From != null)
        {
            AddState(transition.From);
        }

        transitions.Add(transition);
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Goes to a state at once, from its start.</summary>
    public void Play(string state)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        AddState(state);
        CurrentState = state;
        StateTime = 0f;
        StateChanges++;
        StateEntered?.Invoke(state);
    }

    /// <summary>Takes at most one transition, then advances the state's time.</summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && !string.Equals(t.From, CurrentState, StringComparison.Ordinal))
            {
                continue;
            }

            if (t.Trigger != null)
            {
                if (!triggers.Remove(t.Trigger))
                {
                    continue;
                }
            }
            else if (GetBool(t.Bool!) != t.BoolValue || string.Equals(t.To, CurrentState, StringComparison.Ordinal))
            {
                continue;
            }

            Play(t.To);
            break;
        }

        StateTime += seconds * Speed;
    }

    protected internal override void Awake()
    {
        AddState(DefaultState);
        CurrentState = DefaultState;
    }

    protected internal override void Update(FrameTime time) => Advance(time.DeltaTime);

    protected internal override SceneComponent CloneInto(SceneObject target)
    {
        var copy = (Animator)base.CloneInto(target);

        // Whoever listens to the template does not listen to its copies. The copy gets its own
        // tables of states, transitions and parameters.
        copy.StateEntered = null;
        copy.states = [.. states];
        copy.transitions = [.. transitions];
        copy.bools = new Dictionary<string, bool>(bools, StringComparer.Ordinal);
        copy.floats = new Dictionary<string, float>(floats, StringComparer.Ordinal);
        copy.integers = new Dictionary<string, int>(integers, StringComparer.Ordinal);
        copy.triggers = new HashSet<string>(triggers, StringComparer.Ordinal);
        return copy;
    }
}

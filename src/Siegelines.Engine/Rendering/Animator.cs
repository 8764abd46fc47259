using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Plays procedural animation: named <see cref="AnimatorState"/>s on one or more layers, with
/// triggers and bools that move a layer between states through <see cref="AnimatorTransition"/>s.
/// Each layer's first state is its default: the layer enters it on its first update unless
/// something else was played. A state entered by a play advances from the next update on. Every frame (scaled time times <see cref="speed"/>, so a time scale
/// of 0 holds the pose, unless <see cref="useUnscaledTime"/>) each layer advances, follows the
/// first transition whose conditions hold, and calls its state's pose callback.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<Layer> _layers = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _triggers = new(StringComparer.Ordinal);

    /// <summary>Multiplies how fast every state plays; 0 holds the pose.</summary>
    public float speed { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    public int layerCount => _layers.Count;

    /// <summary>Adds a state to <paramref name="layer"/> (layers are created as needed); names are unique per animator.</summary>
    public AnimatorState AddState(AnimatorState state, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        if (FindState(state.name, out _) != null)
        {
            throw new ArgumentException($"The animator already has a state '{state.name}'.", nameof(state));
        }

        while (_layers.Count <= layer)
        {
            _layers.Add(new Layer());
        }

        _layers[layer].States.Add(state);
        return state;
    }

    /// <summary>Adds a state built from its parts; see <see cref="AnimatorState"/>.</summary>
    public AnimatorState AddState(string name, float length, bool loop, Action<Animator, float>? evaluate, int layer = 0) =>
        AddState(new AnimatorState(name, length, loop, evaluate), layer);

    public void AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (!transition.HasCondition)
        {
            throw new ArgumentException($"A transition to '{transition.to}' needs a trigger, a bool or an exit time.", nameof(transition));
        }

        _transitions.Add(transition);
    }

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public void AddTriggerTransition(string? from, string to, string trigger) =>
        AddTransition(new AnimatorTransition { from = from, to = to, trigger = trigger });

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> while bool <paramref name="name"/> equals <paramref name="value"/>.</summary>
    public void AddBoolTransition(string? from, string to, string name, bool value) =>
        AddTransition(new AnimatorTransition { from = from, to = to, boolName = name, boolValue = value });

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once <paramref name="from"/> has played to <paramref name="exitTime"/>.</summary>
    public void AddExitTransition(string from, string to, float exitTime = 1f) =>
        AddTransition(new AnimatorTransition { from = from, to = to, hasExitTime = true, exitTime = exitTime });

    public bool HasState(string stateName) => FindState(stateName, out _) != null;

    /// <summary>
    /// Switches to <paramref name="stateName"/> at <paramref name="normalizedTime"/>, on the layer
    /// that holds it (<paramref name="layer"/> -1) or on the layer given, which must hold it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = FindState(stateName, out var found) ?? throw new ArgumentException($"The animator has no state '{stateName}'.", nameof(stateName));
        if (layer >= 0 && layer != found)
        {
            throw new ArgumentException($"State '{stateName}' is on layer {found}, not {layer}.", nameof(layer));
        }

        Enter(_layers[found], state, normalizedTime);
    }

    /// <summary>Leaves every layer without a state: nothing is posed until the next <see cref="Play"/>.</summary>
    public void Stop()
    {
        foreach (var layer in _layers)
        {
            layer.Current = null;
            layer.Stopped = true;
        }
    }

    public void SetTrigger(string name) => _triggers[name] = true;

    public void ResetTrigger(string name)
    {
        if (_triggers.ContainsKey(name))
        {
            _triggers[name] = false;
        }
    }

    public bool GetTrigger(string name) => _triggers.TryGetValue(name, out var set) && set;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator has {_layers.Count} layers.");
        }

        var current = _layers[layer];
        return current.Current is { } state
            ? new AnimatorStateInfo(state.name, current.NormalizedTime, state.length, state.loop)
            : new AnimatorStateInfo(string.Empty, 0f, 0f, false);
    }

    protected internal override void Update()
    {
        var clock = gameObject.World.Clock;
        var delta = (useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime) * speed;
        for (var i = 0; i < _layers.Count; i++)
        {
            Step(_layers[i], delta);
        }
    }

    private void Step(Layer layer, float delta)
    {
        if (layer.Current == null)
        {
            if (layer.Stopped || layer.States.Count == 0)
            {
                return;
            }

            Enter(layer, layer.States[0], 0f);
        }

        var state = layer.Current!;
        layer.NormalizedTime += delta * state.speed / state.length;
        if (!state.loop)
        {
            layer.NormalizedTime = Math.Clamp(layer.NormalizedTime, 0f, 1f);
        }

        for (var i = 0; i < _transitions.Count; i++)
        {
            var transition = _transitions[i];
            if (Holds(layer, transition))
            {
                if (transition.trigger != null)
                {
                    _triggers[transition.trigger] = false;
                }

                Enter(layer, FindState(transition.to, out _)!, 0f);
                break;
            }
        }

        var current = layer.Current;
        if (current?.evaluate != null)
        {
            var t = layer.NormalizedTime;
            current.evaluate(this, current.loop ? t - MathF.Floor(t) : t);
        }
    }

    private bool Holds(Layer layer, AnimatorTransition transition)
    {
        var current = layer.Current!;
        if (transition.from == null ? current.name == transition.to : current.name != transition.from)
        {
            return false;
        }

        if (!layer.Holds(transition.to))
        {
            return false;
        }

        if (transition.trigger != null && !GetTrigger(transition.trigger))
        {
            return false;
        }

        if (transition.boolName != null && GetBool(transition.boolName) != transition.boolValue)
        {
            return false;
        }

        return !transition.hasExitTime || layer.NormalizedTime >= transition.exitTime;
    }

    private void Enter(Layer layer, AnimatorState state, float normalizedTime)
    {
        layer.Current = state;
        layer.NormalizedTime = normalizedTime;
        layer.Stopped = false;
        state.onEnter?.Invoke(this);
    }

    private AnimatorState? FindState(string stateName, out int layerIndex)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            foreach (var state in _layers[i].States)
            {
                if (state.name == stateName)
                {
                    layerIndex = i;
                    return state;
                }
            }
        }

        layerIndex = -1;
        return null;
    }

    private sealed class Layer
    {
        public List<AnimatorState> States { get; } = new();

        public AnimatorState? Current { get; set; }

        public float NormalizedTime { get; set; }

        public bool Stopped { get; set; }

        public bool Holds(string stateName)
        {
            for (var i = 0; i < States.Count; i++)
            {
                if (States[i].name == stateName)
                {
                    return true;
                }
            }

            return false;
        }
    }
}

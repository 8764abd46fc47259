using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// Plays procedural animation: the named <see cref="AnimatorState"/>s of its
/// <see cref="controller"/>, on one or more layers, with triggers and bools that move a layer
/// between states through <see cref="AnimatorTransition"/>s. Each layer's first state is its
/// default: the layer enters it on its first update unless something else was played. A state
/// entered by a play advances from the next update on. Every frame (scaled time times
/// <see cref="speed"/>, so a time scale of 0 holds the pose, unless <see cref="useUnscaledTime"/>)
/// each layer advances, follows the first transition whose conditions hold, and calls its state's
/// pose callback, unless its time has not moved since the state last posed (the pose stands).
/// States added to an animator go to its controller, which is its own unless one shared by many
/// animators was given.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController _controller = new();
    private LayerState _first = LayerState.None;

    // Layers past the first, grown to the controller's layers.
    private LayerState[] _more = [];
    private ulong _triggers;
    private ulong _bools;

    /// <summary>Multiplies how fast every state plays; 0 holds the pose.</summary>
    public float speed { get; set; } = 1f;

    public bool useUnscaledTime { get; set; }

    /// <summary>
    /// What the states' callbacks pose, set by whoever builds the animator, so that a callback
    /// reaches it every frame without looking for it.
    /// </summary>
    public object? context { get; set; }

    /// <summary>The states and transitions played; giving another one starts every layer afresh and clears the triggers and bools.</summary>
    public AnimatorController controller
    {
        get => _controller;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _controller = value;
            _first = LayerState.None;
            _more = [];
            _triggers = 0;
            _bools = 0;
        }
    }

    public int layerCount => _controller.layerCount;

    /// <summary>Adds a state to the controller's <paramref name="layer"/> (layers are created as needed); names are unique per controller.</summary>
    public AnimatorState AddState(AnimatorState state, int layer = 0) => _controller.AddState(state, layer);

    /// <summary>Adds a state built from its parts; see <see cref="AnimatorState"/>.</summary>
    public AnimatorState AddState(string name, float length, bool loop, Action<Animator, float>? evaluate, int layer = 0) =>
        _controller.AddState(name, length, loop, evaluate, layer);

    public void AddTransition(AnimatorTransition transition) => _controller.AddTransition(transition);

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public void AddTriggerTransition(string? from, string to, string trigger) => _controller.AddTriggerTransition(from, to, trigger);

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> while bool <paramref name="name"/> equals <paramref name="value"/>.</summary>
    public void AddBoolTransition(string? from, string to, string name, bool value) => _controller.AddBoolTransition(from, to, name, value);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once <paramref name="from"/> has played to <paramref name="exitTime"/>.</summary>
    public void AddExitTransition(string from, string to, float exitTime = 1f) => _controller.AddExitTransition(from, to, exitTime);

    public bool HasState(string stateName) => _controller.HasState(stateName);

    /// <summary>
    /// Switches to <paramref name="stateName"/> at <paramref name="normalizedTime"/>, on the layer
    /// that holds it (<paramref name="layer"/> -1) or on the layer given, which must hold it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!_controller.TryFind(stateName, out var found, out var index))
        {
            throw new ArgumentException($"The animator has no state '{stateName}'.", nameof(stateName));
        }

        if (layer >= 0 && layer != found)
        {
            throw new ArgumentException($"State '{stateName}' is on layer {found}, not {layer}.", nameof(layer));
        }

        var table = _controller.Resolve();
        Enter(table.Layers[found], ref At(table, found), index, normalizedTime);
    }

    /// <summary>Leaves every layer without a state: nothing is posed until the next <see cref="Play"/>.</summary>
    public void Stop()
    {
        var table = _controller.Resolve();
        for (var i = 0; i < table.Layers.Length; i++)
        {
            ref var where = ref At(table, i);
            where.Current = -1;
            where.Stopped = true;
        }
    }

    public void SetTrigger(string name) => _triggers |= Bit(name, isBool: false, register: true);

    public void ResetTrigger(string name) => _triggers &= ~Bit(name, isBool: false, register: false);

    public bool GetTrigger(string name) => (_triggers & Bit(name, isBool: false, register: false)) != 0;

    public void SetBool(string name, bool value)
    {
        var bit = Bit(name, isBool: true, register: true);
        _bools = value ? _bools | bit : _bools & ~bit;
    }

    public bool GetBool(string name) => (_bools & Bit(name, isBool: true, register: false)) != 0;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        var table = _controller.Resolve();
        if ((uint)layer >= (uint)table.Layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator has {table.Layers.Length} layers.");
        }

        var current = At(table, layer);
        if (current.Current < 0)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }

        var state = table.Layers[layer].States[current.Current];
        return new AnimatorStateInfo(state.name, current.NormalizedTime, state.length, state.loop);
    }

    /// <summary>
    /// Plays <paramref name="deltaSeconds"/> of animation now (times <see cref="speed"/>). An owner
    /// that keeps the animator disabled calls this from its own update, so a crowd's looks cost one
    /// per-frame call each instead of two.
    /// </summary>
    public void Advance(float deltaSeconds)
    {
        var table = _controller.Resolve();
        var count = table.Layers.Length;
        if (count == 0)
        {
            return;
        }

        var delta = deltaSeconds * speed;
        Step(table.Layers[0], ref _first, delta);
        if (count > 1)
        {
            var more = More(table);
            for (var i = 1; i < count; i++)
            {
                Step(table.Layers[i], ref more[i - 1], delta);
            }
        }
    }

    protected internal override void Update()
    {
        var clock = gameObject.World.Clock;
        Advance(useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    private void Step(AnimatorController.CompiledLayer layer, ref LayerState where, float delta)
    {
        if (where.Current < 0)
        {
            if (where.Stopped || layer.States.Length == 0)
            {
                return;
            }

            Enter(layer, ref where, 0, 0f);
        }

        var state = layer.States[where.Current];
        var before = where.NormalizedTime;
        where.NormalizedTime += delta * state.speed / state.length;
        if (!state.loop)
        {
            where.NormalizedTime = Math.Clamp(where.NormalizedTime, 0f, 1f);
        }

        var rules = layer.Rules[where.Current];
        for (var i = 0; i < rules.Length; i++)
        {
            ref readonly var rule = ref rules[i];
            if (((_triggers & rule.TriggerBit) == rule.TriggerBit)
                && (rule.BoolBit == 0 || ((_bools & rule.BoolBit) != 0) == rule.BoolValue)
                && (!rule.HasExitTime || where.NormalizedTime >= rule.ExitTime))
            {
                _triggers &= ~rule.TriggerBit;
                Enter(layer, ref where, rule.To, 0f);
                break;
            }
        }

        if (where.Current < 0)
        {
            return;
        }

        // A pose already made for this very time stands (a finished fall, a paused game).
        var current = layer.States[where.Current];
        if (current.evaluate != null && !(where.Posed && where.NormalizedTime == before))
        {
            var t = where.NormalizedTime;
            current.evaluate(this, current.loop ? t - MathF.Floor(t) : t);
            where.Posed = true;
        }
    }

    private void Enter(AnimatorController.CompiledLayer layer, ref LayerState where, int index, float normalizedTime)
    {
        where.Current = index;
        where.NormalizedTime = normalizedTime;
        where.Stopped = false;
        where.Posed = false;
        layer.States[index].onEnter?.Invoke(this);
    }

    /// <summary>Where layer <paramref name="index"/> is.</summary>
    private ref LayerState At(AnimatorController.Compiled table, int index) => ref index == 0 ? ref _first : ref More(table)[index - 1];

    /// <summary>Where the layers past the first are, grown to the controller's layers (a layer added later starts without a state).</summary>
    private LayerState[] More(AnimatorController.Compiled table)
    {
        var wanted = Math.Max(0, table.Layers.Length - 1);
        if (_more.Length < wanted)
        {
            var grown = new LayerState[wanted];
            for (var i = 0; i < grown.Length; i++)
            {
                grown[i] = i < _more.Length ? _more[i] : LayerState.None;
            }

            _more = grown;
        }

        return _more;
    }

    private ulong Bit(string name, bool isBool, bool register)
    {
        var slot = _controller.Slot(name, isBool, register);
        return slot < 0 ? 0UL : 1UL << slot;
    }

    /// <summary>Where one layer is: its state (-1: none), the normalised time in it, whether it was stopped, and whether its state has posed since it was entered.</summary>
    private struct LayerState
    {
        public static readonly LayerState None = new() { Current = -1 };

        public int Current;
        public float NormalizedTime;
        public bool Stopped;
        public bool Posed;
    }
}

namespace Siegelines.Engine.Rendering;

/// <summary>
/// The states and transitions of one kind of animated object, shared by every <see cref="Animator"/>
/// that plays it: a crowd of thousands keeps one copy, and each animator holds only where it is.
/// Names are resolved once, not every frame: after states or transitions are added, each state gets
/// the list of transitions that can leave it, in the order they were added, with their triggers and
/// bools turned into bit slots. Triggers and bools are kept apart, at most 64 of each.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>How many triggers, and how many bools, an animator can keep (one bit each).</summary>
    public const int MaxParameters = 64;

    private static readonly Rule[] NoRules = [];

    private readonly List<List<AnimatorState>> _layers = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, int> _triggerSlots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _boolSlots = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private volatile Compiled? _compiled;

    public int layerCount
    {
        get
        {
            lock (_gate)
            {
                return _layers.Count;
            }
        }
    }

    /// <summary>Adds a state to <paramref name="layer"/> (layers are created as needed); names are unique per controller.</summary>
    public AnimatorState AddState(AnimatorState state, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        lock (_gate)
        {
            if (Find(state.name, out _, out _))
            {
                throw new ArgumentException($"The animator already has a state '{state.name}'.", nameof(state));
            }

            while (_layers.Count <= layer)
            {
                _layers.Add(new List<AnimatorState>());
            }

            _layers[layer].Add(state);
            _compiled = null;
        }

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

        lock (_gate)
        {
            if (transition.trigger != null)
            {
                SlotOf(_triggerSlots, transition.trigger, register: true);
            }

            if (transition.boolName != null)
            {
                SlotOf(_boolSlots, transition.boolName, register: true);
            }

            _transitions.Add(transition);
            _compiled = null;
        }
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

    public bool HasState(string stateName)
    {
        lock (_gate)
        {
            return Find(stateName, out _, out _);
        }
    }

    /// <summary>The layer and index of a state, or false when there is none of that name.</summary>
    internal bool TryFind(string stateName, out int layer, out int index)
    {
        lock (_gate)
        {
            return Find(stateName, out layer, out index);
        }
    }

    /// <summary>The bit slot of a trigger (or, with <paramref name="isBool"/>, of a bool); a new name gets the next slot when <paramref name="register"/>, else -1.</summary>
    internal int Slot(string name, bool isBool, bool register)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (_gate)
        {
            return SlotOf(isBool ? _boolSlots : _triggerSlots, name, register);
        }
    }

    /// <summary>The resolved table, made again after any change.</summary>
    internal Compiled Resolve()
    {
        var compiled = _compiled;
        if (compiled != null)
        {
            return compiled;
        }

        lock (_gate)
        {
            return _compiled ??= Compile();
        }
    }

    private static int SlotOf(Dictionary<string, int> slots, string name, bool register)
    {
        if (slots.TryGetValue(name, out var slot))
        {
            return slot;
        }

        if (!register)
        {
            return -1;
        }

        if (slots.Count >= MaxParameters)
        {
            throw new InvalidOperationException($"An animator keeps at most {MaxParameters} triggers and {MaxParameters} bools; '{name}' is one too many.");
        }

        slot = slots.Count;
        slots.Add(name, slot);
        return slot;
    }

    private bool Find(string stateName, out int layer, out int index)
    {
        for (var l = 0; l < _layers.Count; l++)
        {
            var states = _layers[l];
            for (var i = 0; i < states.Count; i++)
            {
                if (states[i].name == stateName)
                {
                    layer = l;
                    index = i;
                    return true;
                }
            }
        }

        layer = -1;
        index = -1;
        return false;
    }

    /// <summary>
    /// Gives each state of each layer the transitions that can leave it, in the order they were
    /// added: those from it by name and those from any state, towards a state of the same layer
    /// other than itself.
    /// </summary>
    private Compiled Compile()
    {
        var layers = new CompiledLayer[_layers.Count];
        var found = new List<Rule>();
        for (var l = 0; l < _layers.Count; l++)
        {
            var states = _layers[l];
            var rules = new Rule[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                found.Clear();
                foreach (var transition in _transitions)
                {
                    var leaves = transition.from == null ? states[s].name != transition.to : states[s].name == transition.from;
                    var to = states.FindIndex(state => state.name == transition.to);
                    if (leaves && to >= 0)
                    {
                        found.Add(new Rule(
                            to,
                            transition.trigger == null ? 0UL : 1UL << _triggerSlots[transition.trigger],
                            transition.boolName == null ? 0UL : 1UL << _boolSlots[transition.boolName],
                            transition.boolValue,
                            transition.hasExitTime,
                            transition.exitTime));
                    }
                }

                rules[s] = found.Count == 0 ? NoRules : [.. found];
            }

            layers[l] = new CompiledLayer([.. states], rules);
        }

        return new Compiled(layers);
    }

    /// <summary>A transition resolved for one state: the target's index on the layer and the bits of its trigger and bool (0: none).</summary>
    internal readonly record struct Rule(int To, ulong TriggerBit, ulong BoolBit, bool BoolValue, bool HasExitTime, float ExitTime);

    internal sealed record CompiledLayer(AnimatorState[] States, Rule[][] Rules);

    internal sealed record Compiled(CompiledLayer[] Layers);
}

/*
 * Runs the animator's state machine: it moves the current state's clock, takes at most one
 * transition and writes the resulting pose onto the objects. Bind turns the controller's names
 * into indices once, and Step, Play and the parameter methods all work on those tables, so Bind
 * has to succeed before any of them is read. Step then goes through Enter or the clock,
 * TakeTransition and ApplyPose in that order. ApplyPose looks up its target objects lazily, again
 * only when the state or the transform tree has changed.
 */
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The controller the tables below were built from, compared by reference: assigning another
    /// one rebuilds them, editing this one's parameters or transitions does not.
    /// </summary>
    private AnimatorController? _bound;
    private AnimatorState[] _states = [];
    private Dictionary<string, int> _stateIndex = [];
    private Dictionary<string, int> _parameterIndex = [];
    private AnimatorParameterType[] _types = [];
    private bool[] _values = [];
    private Transition[] _transitions = [];
    /// <summary>
    /// One array per state, parallel to the tracks of its clip and empty until BindTracks first
    /// fills it.
    /// </summary>
    private TrackBinding[][] _bindings = [];
    private int _defaultState;
    /// <summary>
    /// The state and tree version the bindings were last resolved for; -1 matches no state and so
    /// forces a lookup.
    /// </summary>
    private int _boundState = -1;
    private int _boundHierarchy = -1;

    /// <summary>
    /// Index into _states, or -1 until the first update or Play enters a state.
    /// </summary>
    private int _state = -1;
    /// <summary>
    /// Seconds since the state was entered, scaled by speed and not wrapped, so that loops can be
    /// counted.
    /// </summary>
    private float _time;

    /// <summary>Set by Play: the next update shows the asked-for time before time moves on.</summary>
    private bool _holdTime;

    /// <summary>One update of the state machine by <paramref name="delta"/> seconds, then the pose.</summary>
    internal void Step(float delta)
    {
        if (!Bind() || _states.Length == 0)
            return;
        // The first update only enters the default state, so its clip is shown from time 0 and not
        // from one delta in.
        if (_state < 0)
            Enter(_defaultState, 0f);
        else if (_holdTime)
            _holdTime = false;
        else
            _time += delta * _states[_state].Speed;
        // Runs before the pose, so a state entered now is already visible in this update.
        TakeTransition();
        ApplyPose();
    }

    private void Enter(int state, float time)
    {
        _state = state;
        _time = time;
        _holdTime = false;
    }

    private float StateLength(int state) => _states[state].Clip is { Duration: > 0f } clip ? clip.Duration : 0f;

    /// <summary>Plays of the clip so far (1.5 = one and a half); a state without length counts as played through.</summary>
    private float NormalizedTime(int state, float time)
    {
        // The unwrapped time gives the count of plays: 3 seconds into a 2 second clip is 1.5, also
        // when it loops.
        var length = StateLength(state);
        return length > 0f ? time / length : 1f;
    }

    private void TakeTransition()
    {
        // Array order is priority: the first transition that passes wins and the rest wait for the
        // next update.
        for (var i = 0; i < _transitions.Length; i++)
        {
            ref readonly var transition = ref _transitions[i];
            // From is -1 for any state, which excludes the target itself or it would restart each
            // update. A transition with a named source may lead back to that same state.
            if (transition.From >= 0 ? transition.From != _state : transition.To == _state)
                continue;
            if (transition.HasExitTime && NormalizedTime(_state, _time) < transition.ExitTime)
                continue;
            if (!ConditionsHold(in transition))
                continue;
            // Only the triggers of the transition taken are used up, and only after all its
            // conditions held; one that failed leaves its triggers set.
            for (var c = 0; c < transition.Parameters.Length; c++)
            {
                if (_types[transition.Parameters[c]] == AnimatorParameterType.Trigger)
                    _values[transition.Parameters[c]] = false;
            }
            Enter(transition.To, 0f);
            return;
        }
    }

    private bool ConditionsHold(in Transition transition)
    {
        for (var c = 0; c < transition.Parameters.Length; c++)
        {
            if (_values[transition.Parameters[c]] != transition.Expected[c])
                return false;
        }
        return true;
    }

    private void ApplyPose()
    {
        var clip = _states[_state].Clip;
        if (clip is null)
            return;
        // Tracks find their objects by path below this one: only a change of that tree moves them.
        var hierarchy = Transform.StructureVersion;
        if (_boundState != _state || _boundHierarchy != hierarchy)
        {
            BindTracks(_state);
            _boundState = _state;
            _boundHierarchy = hierarchy;
        }
        var time = clip.LocalTime(_time);
        var bindings = _bindings[_state];
        var tracks = clip.Tracks;
        // Checks both lengths, because the clip's track array may have been replaced since the
        // bindings were made.
        for (var i = 0; i < bindings.Length && i < tracks.Length; i++)
        {
            ref var binding = ref bindings[i];
            var target = binding.Target;
            if (target is null || target.SceneObject.IsDestroyed)
                continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case TrackProperty.LocalPosition:
                    target.LocalPosition = track.VectorAt(time);
                    break;
                case TrackProperty.LocalRotation:
                    target.LocalRotation = EulerAngles.ToQuaternion(track.VectorAt(time));
                    break;
                case TrackProperty.LocalScale:
                    target.LocalScale = track.VectorAt(time);
                    break;
                case TrackProperty.Active:
                    target.SceneObject.SetActive(track.ActiveAt(time));
                    break;
                // Without a live component to colour, the track matches no case and is skipped.
                case TrackProperty.Color when binding.Colored is { IsDestroyed: false } colored:
                    ColorWriter.Write(colored, track.ColorAt(time), ref binding.OwnMaterial);
                    break;
            }
        }
    }

    private void BindTracks(int state)
    {
        var tracks = _states[state].Clip?.Tracks ?? [];
        var bindings = _bindings[state];
        // An array of the right length is reused, which lets OwnMaterial survive a rebind after a
        // mere change of the tree.
        if (bindings.Length != tracks.Length)
            bindings = _bindings[state] = new TrackBinding[tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            var target = TrackBinding.Resolve(Transform, tracks[i].Path);
            ref var binding = ref bindings[i];
            binding.Target = target;
            var colored = target is not null && tracks[i].Property == TrackProperty.Color ? ColorWriter.Find(target.SceneObject, tracks[i].Component) : null;
            // The private material belongs to one component. It is dropped when the track finds
            // another, and kept otherwise so that ColorWriter need not clone again.
            if (colored != binding.Colored)
                binding.OwnMaterial = null;
            binding.Colored = colored;
        }
    }

    /// <summary>Reads the controller into lookup tables when it is first used or was replaced; false without one.</summary>
    private bool Bind()
    {
        if (Controller is null)
            return false;
        if (ReferenceEquals(Controller, _bound))
            return true;
        _bound = Controller;
        var controller = Controller;

        _states = controller.States;
        _stateIndex = new Dictionary<string, int>(_states.Length);
        // With duplicate names the first state keeps the name; later ones cannot be reached by it.
        for (var i = 0; i < _states.Length; i++)
            _stateIndex.TryAdd(_states[i].Name, i);
        // An empty or unknown default falls back to the first state.
        _defaultState = controller.DefaultState.Length > 0 && _stateIndex.TryGetValue(controller.DefaultState, out var d) ? d : 0;

        var parameters = controller.Parameters;
        _parameterIndex = new Dictionary<string, int>(parameters.Length);
        _types = new AnimatorParameterType[parameters.Length];
        _values = new bool[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            _parameterIndex.TryAdd(parameters[i].Name, i);
            _types[i] = parameters[i].Type;
            // Triggers start unset whatever their default value says.
            _values[i] = parameters[i].Type == AnimatorParameterType.Bool && parameters[i].DefaultValue;
        }

        // Must come after the state and parameter tables, since Compile resolves names through
        // them. Refused transitions are left out, so the rest keep their relative order.
        var transitions = new List<Transition>(controller.Transitions.Length);
        foreach (var transition in controller.Transitions)
        {
            if (Compile(transition, out var compiled))
                transitions.Add(compiled);
        }
        _transitions = transitions.ToArray();

        _bindings = new TrackBinding[_states.Length][];
        for (var i = 0; i < _states.Length; i++)
            _bindings[i] = [];
        // Indices of the previous controller mean nothing here, so playback starts over.
        _boundState = -1;
        _state = -1;
        _time = 0f;
        _holdTime = false;
        return true;
    }

    /// <summary>
    /// Resolves a transition's names to indices; an unknown state or parameter logs a warning and
    /// returns false.
    /// </summary>
    private bool Compile(AnimatorTransition transition, out Transition compiled)
    {
        compiled = default;
        // Stays -1 for an empty source or "*", the mark TakeTransition reads as any state.
        var from = -1;
        if (transition.From is not ("" or AnimatorTransition.AnyState) && !_stateIndex.TryGetValue(transition.From, out from))
            return Refuse($"its source state '{transition.From}' does not exist");
        if (!_stateIndex.TryGetValue(transition.To, out var to))
            return Refuse($"its target state '{transition.To}' does not exist");
        var conditions = transition.Conditions;
        var parameters = new int[conditions.Length];
        var expected = new bool[conditions.Length];
        for (var c = 0; c < conditions.Length; c++)
        {
            if (!_parameterIndex.TryGetValue(conditions[c].Parameter, out parameters[c]))
                return Refuse($"its condition names the missing parameter '{conditions[c].Parameter}'");
            // A trigger is always expected to be set, whatever the condition's mode; a bool is
            // expected true for If and false otherwise.
            expected[c] = _types[parameters[c]] == AnimatorParameterType.Trigger || conditions[c].Mode == AnimatorConditionMode.If;
        }
        // Without conditions a transition would fire at once, every frame; it waits for its exit time instead.
        compiled = new Transition(from, to, parameters, expected, transition.HasExitTime || conditions.Length == 0, transition.ExitTime);
        return true;

        bool Refuse(string why)
        {
            Log.Warning($"Animator controller '{_bound}' on '{Name}': the transition {transition.From} -> {transition.To} is ignored because {why}.", this);
            return false;
        }
    }

    /// <summary>
    /// Parameters and Expected run in parallel: entry c needs _values[Parameters[c]] to equal
    /// Expected[c].
    /// </summary>
    private readonly record struct Transition(int From, int To, int[] Parameters, bool[] Expected, bool HasExitTime, float ExitTime);
}

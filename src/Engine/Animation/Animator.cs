using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and children: bool parameters and triggers
/// drive the transitions, <see cref="Play"/> jumps to a state. The pose is written in the animator's Update, so a
/// state asked for by <see cref="Play"/> shows from the next update on. State and parameters are kept while disabled.
/// </summary>
[DocumentType]
public sealed partial class Animator : Component
{
    public AnimatorController? Controller;

    /// <summary>Game time (slowed by the time scale) or real time.</summary>
    public AnimatorUpdateMode UpdateMode;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    public void SetBool(string name, bool value)
    {
        var index = ParameterIndex(name, AnimatorParameterType.Bool);
        if (index >= 0)
            _values[index] = value;
    }

    public bool GetBool(string name)
    {
        var index = ParameterIndex(name, AnimatorParameterType.Bool);
        return index >= 0 && _values[index];
    }

    /// <summary>Sets a trigger; it stays set until a transition that needs it is taken.</summary>
    public void SetTrigger(string name)
    {
        var index = ParameterIndex(name, AnimatorParameterType.Trigger);
        if (index >= 0)
            _values[index] = true;
    }

    public void ResetTrigger(string name)
    {
        var index = ParameterIndex(name, AnimatorParameterType.Trigger);
        if (index >= 0)
            _values[index] = false;
    }

    public bool HasParameter(string name) => Bind() && _parameterIndex.ContainsKey(name);

    public bool HasState(string stateName) => Bind() && _stateIndex.ContainsKey(stateName);

    /// <summary>
    /// Goes to <paramref name="stateName"/> at <paramref name="normalizedTime"/> of its clip (0 = start, 1 = its last pose).
    /// Only layer 0 exists (-1 means it too).
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1))
        {
            Log.Warning($"Animator on '{Name}' has only layer 0; cannot play '{stateName}' on layer {layer}.", this);
            return;
        }
        if (!Bind() || !_stateIndex.TryGetValue(stateName, out var state))
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.", this);
            return;
        }
        Enter(state, float.IsFinite(normalizedTime) ? normalizedTime * StateLength(state) : 0f);
        _holdTime = true;
    }

    /// <summary>The current state of layer 0 (before the first update: the state it will start in).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (!Bind() || _states.Length == 0)
            return new AnimatorStateInfo("", 0f, 0f, false);
        var state = _state >= 0 ? _state : _defaultState;
        var clip = _states[state].Clip;
        return new AnimatorStateInfo(_states[state].Name, NormalizedTime(state, _state >= 0 ? _time : 0f), StateLength(state), clip?.Loop ?? false);
    }

    protected internal override void Update()
    {
        var delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        Step(delta * Speed);
    }

    private int ParameterIndex(string name, AnimatorParameterType type)
    {
        if (!Bind())
        {
            Log.Warning($"Animator on '{Name}' has no controller; parameter '{name}' is ignored.", this);
            return -1;
        }
        if (!_parameterIndex.TryGetValue(name, out var index))
        {
            Log.Warning($"Animator on '{Name}' has no parameter '{name}'.", this);
            return -1;
        }
        if (_types[index] != type)
        {
            Log.Warning($"Animator parameter '{name}' on '{Name}' is a {_types[index]}, not a {type}.", this);
            return -1;
        }
        return index;
    }
}

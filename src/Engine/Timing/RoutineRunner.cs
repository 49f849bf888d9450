using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Logging;

namespace Engine.Timing;

/// <summary>
/// Routines that resume on later frames, and delayed calls of an owner's method by name.
/// A routine yields <c>null</c> (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, another <see cref="IEnumerator"/> (run to its end first) or a <see cref="RoutineHandle"/> (wait for it).
/// </summary>
public sealed class RoutineRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameTime _time;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _dueCalls = [];
    private long _nextId = 1;

    internal RoutineRunner(GameTime time) => _time = time;

    public int RunningCount => _routines.Count;

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public RoutineHandle Start(IEnumerator routine, IRoutineOwner? owner = null)
    {
        var entry = new Routine(_nextId++, owner);
        entry.Stack.Push(routine);
        _routines.Add(entry);
        Step(entry);
        return new RoutineHandle(this, entry.Id);
    }

    public void Stop(RoutineHandle handle)
    {
        foreach (var routine in _routines)
        {
            if (routine.Id == handle.Id)
                routine.Finished = true;
        }
    }

    public void StopAll(IRoutineOwner owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
                routine.Finished = true;
        }
    }

    public bool IsRunning(RoutineHandle handle)
    {
        foreach (var routine in _routines)
        {
            if (routine.Id == handle.Id)
                return !routine.Finished;
        }
        return false;
    }

    public void Invoke(IRoutineOwner target, string methodName, float delay)
    {
        var method = Methods.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.", target);
            return;
        }
        _calls.Add(new DelayedCall(target, methodName, method, _time.Time + Duration(delay)));
    }

    /// <summary>A wait of <paramref name="seconds"/>: a negative or NaN one (a computed time gone wrong) is no wait, never forever.</summary>
    private static float Duration(float seconds) => seconds > 0f ? seconds : 0f;

    public void CancelInvoke(IRoutineOwner target, string? methodName)
    {
        // By hand, from the end: a predicate would capture the target and the name, and allocate on every destroy.
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            var call = _calls[i];
            if (call.Target == target && (methodName is null || call.Name == methodName))
                _calls.RemoveAt(i);
        }
        // Calls already taken for this frame's pass are not run either.
        foreach (var call in _dueCalls)
        {
            if (call.Target == target && (methodName is null || call.Name == methodName))
                call.Cancelled = true;
        }
    }

    public bool IsInvoking(IRoutineOwner target, string? methodName)
    {
        foreach (var call in _calls)
        {
            if (call.Target == target && (methodName is null || call.Name == methodName))
                return true;
        }
        return false;
    }

    /// <summary>Resumes waiting routines and runs due delayed calls; once per frame.</summary>
    internal void Run()
    {
        // Routines started during this pass first run in their Start call, so only those present now resume.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.Finished && routine.LastStepFrame != _time.FrameCount && !OwnerGone(routine) && IsReadySafely(routine))
                Step(routine);
        }
        _routines.RemoveAll(static r => r.Finished);

        // Due calls are taken out first: a call that schedules itself again (even with no delay) runs next frame,
        // and one that cancels others cannot make this pass skip a due call.
        _dueCalls.Clear();
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].DueTime > _time.Time)
                continue;
            _dueCalls.Add(_calls[i]);
            _calls.RemoveAt(i--);
        }
        foreach (var call in _dueCalls)
        {
            if (call.Target.IsGone || call.Cancelled)
                continue;
            try
            {
                call.Method.Invoke(call.Target, null);
            }
            catch (TargetInvocationException exception)
            {
                Log.Exception(exception.InnerException ?? exception, call.Target);
            }
        }
    }

    /// <summary>Whether a routine's wait is over; a condition that throws is logged and ends its routine.</summary>
    private bool IsReadySafely(Routine routine)
    {
        try
        {
            return IsReady(routine);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, routine.Owner);
            routine.Finished = true;
            return false;
        }
    }

    private bool OwnerGone(Routine routine)
    {
        if (routine.Owner is null)
            return false;
        if (routine.Owner.CanRunRoutines)
            return false;
        routine.Finished = true;
        return true;
    }

    private bool IsReady(Routine routine) => routine.Waiting switch
    {
        null => true,
        WaitForSeconds => _time.Time >= routine.ResumeAt,
        WaitForSecondsRealtime => _time.UnscaledTime >= routine.ResumeAt,
        WaitUntil until => until.Condition(),
        RoutineHandle handle => !handle.IsRunning,
        _ => true,
    };

    private void Step(Routine routine)
    {
        routine.Waiting = null;
        routine.LastStepFrame = _time.FrameCount;
        while (routine.Stack.Count > 0)
        {
            var current = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, routine.Owner);
                routine.Finished = true;
                return;
            }
            if (routine.Finished)
                return;
            if (!moved)
            {
                routine.Stack.Pop();
                continue;
            }
            switch (current.Current)
            {
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    routine.Waiting = wait;
                    routine.ResumeAt = _time.Time + Duration(wait.Seconds);
                    return;
                case WaitForSecondsRealtime wait:
                    routine.Waiting = wait;
                    routine.ResumeAt = _time.UnscaledTime + Duration(wait.Seconds);
                    return;
                default:
                    routine.Waiting = current.Current;
                    return;
            }
        }
        routine.Finished = true;
    }

    private sealed class Routine(long id, IRoutineOwner? owner)
    {
        public long Id { get; } = id;

        public IRoutineOwner? Owner { get; } = owner;

        public Stack<IEnumerator> Stack { get; } = new();

        public object? Waiting { get; set; }

        public float ResumeAt { get; set; }

        public bool Finished { get; set; }

        public long LastStepFrame { get; set; } = -1;
    }

    private sealed class DelayedCall(IRoutineOwner target, string name, MethodInfo method, float dueTime)
    {
        public IRoutineOwner Target { get; } = target;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public float DueTime { get; } = dueTime;

        public bool Cancelled { get; set; }
    }
}

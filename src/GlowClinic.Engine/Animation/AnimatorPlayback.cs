namespace GlowClinic.Engine.Animation;

/// <summary>The per-frame half of the animator: advance, events, transitions, behaviours, pose.</summary>
public sealed partial class Animator
{
    /// <summary>More passes than this in one update (a tiny looping clip after a long frame) fire no more events.</summary>
    private const int MaxPassesPerUpdate = 64;

    /// <summary>
    /// One animator update, called by <see cref="AnimatorSystem"/> after tweens:
    /// 1. enter the state (its start, events at that time) or advance it by the scaled delta;
    /// 2. fire the events passed over, each once per pass;
    /// 3. take the first transition whose conditions hold (Any State first), consuming its triggers,
    ///    and enter the next state at its start;
    /// 4. run the state's behaviours; 5. write the pose.
    /// </summary>
    internal void Tick(float deltaSeconds)
    {
        if (!EnsureController()) return;
        if (!_bound) Bind();
        float playbackSpeed = speed;
        if (!(playbackSpeed >= 0) || float.IsInfinity(playbackSpeed))
        {
            Warn($"speed {playbackSpeed} is not 0 or more; the animator stays frozen");
            playbackSpeed = 0;
        }
        int generation = _generation;
        bool wasEntered = _entered;

        if (!RunState(deltaSeconds * playbackSpeed) || generation != _generation) return;

        int next = FindTransition();
        if (next >= 0)
        {
            EnterState(next, 0);
            generation = _generation;
            wasEntered = false;
            if (!RunState(0) || generation != _generation) return;
        }

        if (wasEntered)
        {
            var behaviours = _behaviours[_state];
            if (behaviours.Length > 0)
            {
                var info = CurrentStateInfo;
                for (int i = 0; i < behaviours.Length; i++)
                {
                    try { behaviours[i].OnStateUpdate(this, info); }
                    catch (Exception ex) { Log.Exception(ex, $"OnStateUpdate of {behaviours[i].GetType().Name} on {this}"); }
                    if (generation != _generation || !Registered) return;
                }
            }
        }

        WritePose();
    }

    /// <summary>Enters the state if it has not been entered yet, else advances it; fires the events on the way.
    /// False when user code (an event or behaviour) disabled the animator or changed its state.</summary>
    private bool RunState(float scaledDelta)
    {
        int generation = _generation;
        double from = _time;
        bool inclusive = false;
        if (!_entered)
        {
            _entered = true;
            inclusive = true;
            var behaviours = _behaviours[_state];
            if (behaviours.Length > 0)
            {
                var info = CurrentStateInfo;
                for (int i = 0; i < behaviours.Length; i++)
                {
                    try { behaviours[i].OnStateEnter(this, info); }
                    catch (Exception ex) { Log.Exception(ex, $"OnStateEnter of {behaviours[i].GetType().Name} on {this}"); }
                    if (generation != _generation || !Registered) return false;
                }
            }
        }
        else _time += scaledDelta * _controller!.States[_state].Speed;
        FireEvents(from, _time, inclusive);
        return generation == _generation && Registered;
    }

    /// <summary>Fires each event whose time in some pass lies in (from, to] ([from, to] when the state was just entered).</summary>
    private void FireEvents(double from, double to, bool inclusive)
    {
        var bound = _clips[_state];
        if (bound == null) return;
        var clip = bound.Clip;
        var events = clip.Events;
        if (events.Count == 0) return;
        bound.BindEvents(this);
        int generation = _generation;
        double length = clip.Length;
        bool loop = _controller!.States[_state].Loop && length > 0;
        long firstPass = loop ? (long)Math.Floor(from / length) : 0;
        long lastPass = loop ? (long)Math.Floor(to / length) : 0;
        if (lastPass - firstPass >= MaxPassesPerUpdate) firstPass = lastPass - MaxPassesPerUpdate + 1;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double offset = pass * length;
            for (int e = 0; e < events.Count; e++)
            {
                double at = offset + events[e].Time;
                if (at > to) break;
                if (at < from || (at == from && !inclusive)) continue;
                bound.Fire(this, e);
                if (generation != _generation || !Registered) return;
            }
        }
    }

    private int FindTransition()
    {
        var c = _controller!;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == _state && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Consume(t); return t.To; }
        }
        var own = c.StateTransitions[_state];
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i])) { Consume(own[i]); return own[i].To; }
        }
        return -1;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && CurrentStateInfo.NormalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            ref readonly var c = ref conditions[i];
            var v = _values[c.Parameter];
            bool ok = c.Kind switch
            {
                ConditionKind.Trigger => v.Int != 0,
                ConditionKind.BoolIs => v.Int == c.IntValue,
                ConditionKind.FloatGreater => v.Float > c.FloatValue,
                ConditionKind.FloatLess => v.Float < c.FloatValue,
                ConditionKind.IntEquals => v.Int == c.IntValue,
                ConditionKind.IntNotEquals => v.Int != c.IntValue,
                ConditionKind.IntGreater => v.Int > c.IntValue,
                _ => v.Int < c.IntValue,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Kind == ConditionKind.Trigger) _values[c.Parameter].Int = 0;
    }

    private void ExitBehaviours()
    {
        var behaviours = _behaviours[_state];
        if (behaviours.Length == 0) return;
        var info = CurrentStateInfo;
        for (int i = 0; i < behaviours.Length; i++)
        {
            try { behaviours[i].OnStateExit(this, info); }
            catch (Exception ex) { Log.Exception(ex, $"OnStateExit of {behaviours[i].GetType().Name} on {this}"); }
        }
    }

    private void WritePose()
    {
        var bound = _clips[_state];
        if (bound == null) return;
        double length = bound.Clip.Length;
        double t = _time;
        if (length <= 0) t = 0;
        else if (_controller!.States[_state].Loop) t %= length;
        else if (t > length) t = length;
        bound.Apply((float)t);
    }
}

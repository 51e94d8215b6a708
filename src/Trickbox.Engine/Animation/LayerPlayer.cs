namespace Trickbox.Engine;

/// <summary>One layer of one animator: the current state, its time, and taking transitions.</summary>
internal sealed class LayerPlayer(Animator animator, AnimatorLayer layer, int index)
{
    /// <summary>A frame longer than many passes of a short looping clip fires its events at most this many times.</summary>
    private const int MaxLoopsPerFrame = 16;

    /// <summary>
    /// Frame times summed in floats miss a key time like 0.3 by a hair; a point this close counts as reached, so an
    /// event at a clip's end fires in the frame the clip gets there, before an exit time can leave the state.
    /// </summary>
    private const double Epsilon = 1e-5;

    public readonly AnimatorLayer Layer = layer;
    public int State = -1;

    /// <summary>Seconds of clip time since the state was entered (not wrapped for loops).</summary>
    public double Time;

    /// <summary>Grows on every state entry, so events that change the state stop the old state's event run.</summary>
    public int EntryCount;

    private bool _justEntered;
    private ClipBinding? _binding;

    public AnimatorState Current => Layer.States[State];

    public float NormalizedTime
    {
        get
        {
            var clip = Current.Clip;
            return clip == null || clip.Length <= 0f ? 1f : (float)(Time / clip.Length);
        }
    }

    public void Enter(int state)
    {
        State = state;
        Time = 0;
        _justEntered = true;
        EntryCount++;
        var clip = Current.Clip;
        _binding = clip == null ? null : animator.BindingFor(clip);
        _binding?.Invalidate();
        _binding?.Apply(0f);
        animator.NotifyEntered(index, state);
    }

    public void Update(float deltaSeconds)
    {
        if (State < 0) return;
        TryTransition();
        if (!animator.IsAlive) return;

        var state = Current;
        var clip = state.Clip;
        if (clip == null)
        {
            _justEntered = false;
            return;
        }
        double prev = Time;
        Time += deltaSeconds * state.Speed;
        if (!FireEvents(clip, prev, Time)) return;
        _justEntered = false;
        _binding?.Apply(SampleTime(clip, Time));
    }

    private static float SampleTime(AnimationClip clip, double time)
    {
        if (clip.Length <= 0f) return 0f;
        if (!clip.Loop) return (float)Math.Min(time, clip.Length);
        return (float)(time % clip.Length);
    }

    /// <summary>Calls the events in (prev, now], and at prev too on the state's first update; false if one changed the state.</summary>
    private bool FireEvents(AnimationClip clip, double prev, double now)
    {
        var events = clip.Events;
        if (events.Count == 0) return true;
        int entry = EntryCount;
        long firstLoop = 0, lastLoop = 0;
        if (clip.Loop && clip.Length > 0f)
        {
            firstLoop = (long)Math.Floor(prev / clip.Length);
            lastLoop = Math.Min((long)Math.Floor(now / clip.Length), firstLoop + MaxLoopsPerFrame);
        }
        for (long loop = firstLoop; loop <= lastLoop; loop++)
            for (int i = 0; i < events.Count; i++)
            {
                double at = loop * (double)clip.Length + events[i].Time - Epsilon;
                bool due = (_justEntered && loop == firstLoop ? at <= now : at > prev && at <= now);
                if (!due) continue;
                animator.CallEvent(events[i].Operation);
                if (entry != EntryCount || !animator.IsAlive || !animator.IsActiveAndEnabled) return false;
            }
        return true;
    }

    private bool Reached(float normalizedTime)
    {
        var clip = Current.Clip;
        return clip == null || clip.Length <= 0f || Time >= normalizedTime * (double)clip.Length - Epsilon;
    }

    private void TryTransition()
    {
        // Transitions from any state are tried first, so they win over the current state's own.
        if (TryTransitions(Layer.AnyStateTransitions)) return;
        TryTransitions(Layer.TransitionsFrom[State]);
    }

    private bool TryTransitions(int[] candidates)
    {
        var transitions = Layer.TransitionArray;
        var targets = Layer.TargetIndices;
        for (int k = 0; k < candidates.Length; k++)
        {
            int i = candidates[k];
            var t = transitions[i];
            int target = targets[i];
            if (t.FromAnyState && target == State && !t.CanTransitionToSelf) continue;
            if (t.ExitTime is { } exit && !Reached(exit)) continue;
            if (!animator.ConditionsHold(t.Conditions, index, i)) continue;
            animator.ConsumeTriggers(t.Conditions, index, i);
            Enter(target);
            return true;
        }
        return false;
    }
}

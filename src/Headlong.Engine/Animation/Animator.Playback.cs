namespace Headlong.Engine.Animation;

/// <summary>The per-update playback: clocks, clip events, transitions and the pose.</summary>
public sealed partial class Animator
{
    // A huge speed over a long frame could pass a short loop thousands of times; events beyond this are dropped.
    private const int MaxLoopsPerUpdate = 64;

    private int current = -1;
    private float currentTime;
    private bool fading;
    private int fromState = -1;
    private float fromTime;
    private float fadeElapsed;
    private float fadeDuration;
    private bool baselinePending;
    private bool eventsPrimed;
    private int entrySerial;

    private void Advance(float deltaTime)
    {
        var b = binding;
        if (b is null || current < 0)
        {
            return;
        }

        if (baselinePending)
        {
            b.Capture();
            baselinePending = false;
        }

        var delta = deltaTime * Speed;
        var state = b.States[current];
        var previous = currentTime;
        currentTime += delta * state.State.Speed;
        if (fading)
        {
            fadeElapsed += delta;
            if (fromState >= 0)
            {
                fromTime += delta * b.States[fromState].State.Speed;
            }
        }

        var serial = entrySerial;
        RaiseClipEvents(state, previous, currentTime);
        if (serial == entrySerial)
        {
            var length = state.State.Clip.Length;
            TakeTransition(b, state, previous / length, currentTime / length);
        }

        // A state entered by an event handler or a transition starts from what is on screen now.
        if (baselinePending)
        {
            b.Capture();
            baselinePending = false;
        }

        WritePose(b);
    }

    private void TakeTransition(AnimatorBinding b, StateBinding state, float previous, float now)
    {
        var loop = state.State.Loop;
        foreach (var t in b.AnyTransitions)
        {
            if ((t.To != current || t.CanTransitionToSelf) && t.Holds(parameters, loop, previous, now))
            {
                Take(t);
                return;
            }
        }

        // A state's own transitions wait for a running cross-fade to finish.
        if (fading)
        {
            return;
        }

        foreach (var t in state.Transitions)
        {
            if (t.Holds(parameters, loop, previous, now))
            {
                Take(t);
                return;
            }
        }
    }

    private void Take(TransitionBinding t)
    {
        t.ConsumeTriggers(parameters);
        StartFade(t.To, t.Duration);
    }

    private void WritePose(AnimatorBinding b)
    {
        var n = b.SlotCount;
        var to = b.States[current];
        Array.Copy(b.Baseline, b.ToPose, n);
        to.Sample(currentTime, b.ToPose);
        if (!fading)
        {
            b.Apply(b.ToPose, null, 1f);
            return;
        }

        Array.Copy(b.Baseline, b.FromPose, n);
        if (fromState >= 0)
        {
            b.States[fromState].Sample(fromTime, b.FromPose);
        }

        var weight = Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        b.Apply(b.ToPose, b.FromPose, weight);
        if (weight >= 1f)
        {
            // The last blended frame wrote the outgoing side's properties at full weight; from now on they are left alone.
            fading = false;
            fromState = -1;
            Array.Copy(to.Mask, b.WriteMask, n);
        }
    }

    private void EnterInstant(int index)
    {
        var b = binding!;
        current = index;
        currentTime = 0f;
        fading = false;
        fromState = -1;
        Array.Copy(b.States[index].Mask, b.WriteMask, b.SlotCount);
        Entered(b.States[index]);
    }

    private void StartFade(int index, float duration)
    {
        if (duration <= 0f)
        {
            EnterInstant(index);
            return;
        }

        var b = binding!;

        // Interrupting a fade freezes the blended pose on screen (the baseline) as the outgoing side.
        fromState = fading ? -1 : current;
        fromTime = currentTime;
        var mask = b.WriteMask;
        var incoming = b.States[index].Mask;
        for (var i = 0; i < mask.Length; i++)
        {
            mask[i] |= incoming[i];
        }

        current = index;
        currentTime = 0f;
        fading = true;
        fadeElapsed = 0f;
        fadeDuration = duration;
        Entered(b.States[index]);
    }

    private void Entered(StateBinding state)
    {
        baselinePending = true;
        eventsPrimed = false;
        entrySerial++;
        Callbacks.Invoke(StateEntered, state.State.Name);
    }

    private void RaiseClipEvents(StateBinding state, float from, float to)
    {
        // The first update of a state includes its start, so an event at 0 is not lost.
        var inclusive = !eventsPrimed;
        eventsPrimed = true;
        var clip = state.State.Clip;
        if (ClipEvent is null || clip.Events.Length == 0 || to < from || (to == from && !inclusive))
        {
            return;
        }

        var length = clip.Length;
        if (!state.State.Loop)
        {
            RaiseWindow(clip, Math.Min(from, length), Math.Min(to, length), inclusive);
            return;
        }

        var first = MathF.Floor(from / length);
        var last = Math.Min(MathF.Floor(to / length), first + MaxLoopsPerUpdate);
        var serial = entrySerial;
        for (var k = first; k <= last && serial == entrySerial; k++)
        {
            RaiseWindow(clip, from - (k * length), to - (k * length), inclusive && k == first);
        }
    }

    private void RaiseWindow(AnimationClip clip, float from, float to, bool inclusive)
    {
        var serial = entrySerial;
        var events = clip.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if ((t > from || (inclusive && t >= from)) && t <= to)
            {
                Callbacks.Invoke(ClipEvent, events[i]);

                // A handler that switched states ends this clip's events.
                if (serial != entrySerial)
                {
                    return;
                }
            }
        }
    }
}

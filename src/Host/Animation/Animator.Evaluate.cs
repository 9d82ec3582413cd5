/*
 * Turns playback state into bone poses once per frame. Each layer's clock is advanced first, which
 * fires clip events and either progresses a running fade or tests for a new transition; only then
 * is each layer sampled into its own pose. The layer poses are folded in index order into the
 * shared final pose, which is written to the bones before root motion and IK. The binding is
 * created on the first evaluation and must exist before any sampling helper runs.
 */
namespace Xarn.Host;

public sealed partial class Animator
{
    /// <summary>One frame: advance times and fades, take transitions, blend the layers, pose the bones, then root motion and IK.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (!Ready()) return;
        // An infinite or NaN speed counts as 1, so it can't poison the stored playback times.
        float step = deltaTime * (float.IsFinite(speed) ? speed : 1f);
        binding ??= new PoseBinding(transform);

        for (int i = 0; i < layers.Length; i++)
        {
            Advance(layers[i], step);
            // Clip events fired while advancing can destroy or disable this animator; leaving here
            // keeps the bones untouched from then on.
            if (destroyed || !isActiveAndEnabled) return;
        }
        // Sampling waits until all layers have advanced, so a state change made by one layer's
        // event still shows in this frame's pose.
        for (int i = 0; i < layers.Length; i++) SampleLayer(layers[i]);

        final.SetRest(binding);
        for (int i = 0; i < layers.Length; i++)
        {
            LayerPlayback playback = layers[i];
            playback.pose.ExtendTo(binding);
            bool[]? include = IncludedBones(playback);
            // The base layer has nothing below it to blend with, so its stored weight is ignored
            // here.
            float weight = i == 0 ? 1f : playback.weight;
            // An additive base layer is blended as an override. SampleState makes the same
            // exception, and the two tests must agree or absolute poses would be added as offsets.
            if (playback.layer.blending == AnimatorLayerBlending.Additive && i > 0) final.AddScaled(playback.pose, weight, include);
            else final.BlendTowards(playback.pose, weight, include);
        }
        binding.Write(final);

        if (applyRootMotion) ApplyRootMotion(layers[0]);
        RunIK();
    }

    private void Advance(LayerPlayback playback, float step)
    {
        if (playback.current is null) return;
        AnimatorState current = playback.current;
        playback.currentPreviousTime = playback.currentTime;
        playback.currentTime += step * current.speed;
        // A layer at zero weight keeps its clock and transitions running but fires no events.
        bool audible = playback.weight > 0f;
        if (audible) FireEvents(current, playback.currentPreviousTime, playback.currentTime);

        if (playback.next is { } next)
        {
            playback.nextPreviousTime = playback.nextTime;
            playback.nextTime += step * next.speed;
            if (audible) FireEvents(next, playback.nextPreviousTime, playback.nextTime);
            // Fades run on the animator's step, not the state's speed, and the absolute value lets
            // them finish in reverse playback. With steps of 0.02, a 0.25 second fade ends on the
            // 13th, at 0.26.
            playback.transitionElapsed += MathF.Abs(step);
            if (playback.transitionElapsed >= playback.transitionDuration) playback.FinishTransition();
            // No transition is tested during a fade, nor in the frame that ends it.
            return;
        }
        TakeTransition(playback);
    }

    private void FireEvents(AnimatorState state, float from, float to)
    {
        if (state.clip is { events.Count: > 0 } clip) clip.FireEvents(from, to, state.wrapMode, sceneObject);
    }

    /// <summary>
    /// Any-state transitions go before the state's own, each list in order, and the first one taken
    /// ends the search.
    /// </summary>
    private void TakeTransition(LayerPlayback playback)
    {
        AnimatorState current = playback.current!;
        // Index loops: the lists are read-only interfaces here, and a foreach over one allocates its enumerator every frame.
        IReadOnlyList<AnimatorTransition> anyState = playback.layer.anyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            AnimatorTransition transition = anyState[i];
            // Without this skip, a condition that stays true would restart the playing state again
            // and again.
            if (transition.destination == current && !transition.canTransitionToSelf) continue;
            if (TryTake(playback, transition)) return;
        }
        IReadOnlyList<AnimatorTransition> own = current.transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(playback, own[i])) return;
    }

    private bool TryTake(LayerPlayback playback, AnimatorTransition transition)
    {
        // With neither a condition nor an exit time there is nothing to wait for, so such a
        // transition is never taken.
        if (transition.conditions.Count == 0 && !transition.hasExitTime) return false;
        if (transition.hasExitTime && !ExitTimeReached(playback, transition.exitTime)) return false;
        IReadOnlyList<AnimatorCondition> conditions = transition.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        // Triggers are consumed only once every condition has held, so a failed attempt leaves
        // them set for later transitions.
        for (int i = 0; i < conditions.Count; i++) ConsumeTrigger(conditions[i].parameter);
        // The offset is in lengths: 0.5 into a 2 second state starts at 1 second.
        float start = transition.offset * transition.destination.length;
        if (transition.duration <= GameMath.Epsilon) playback.JumpTo(transition.destination, start);
        else playback.BeginTransition(transition.destination, transition.duration, start);
        return true;
    }

    /// <summary>
    /// A non-looping state stays past its exit time, so conditions may come true later. A looping
    /// one passes only in the frame that crosses the fraction: with exit time 0.75, going from 1.70
    /// to 1.80 gives floor 1 against 0 and passes, while 1.80 to 1.90 gives 1 against 1 and waits
    /// for the next cycle.
    /// </summary>
    private static bool ExitTimeReached(LayerPlayback playback, float exitTime)
    {
        AnimatorState state = playback.current!;
        float before = playback.currentPreviousTime / state.length, now = playback.currentTime / state.length;
        if (!state.loop) return now >= exitTime;
        // A looping state leaves at the exit fraction of whichever cycle passes it.
        float fraction = exitTime - MathF.Floor(exitTime);
        if (now < exitTime) return false;
        return MathF.Floor(now - fraction) > MathF.Floor(before - fraction) || before < exitTime;
    }

    private void SampleLayer(LayerPlayback playback)
    {
        PoseBinding rig = binding!;
        if (playback.current is null)
        {
            playback.pose.SetRest(rig);
            return;
        }
        if (playback.next is null)
        {
            SampleState(playback, playback.current, playback.currentTime, playback.pose);
            return;
        }
        // The fade starts from a stored pose here instead of sampling the current state.
        if (playback.fromSnapshot)
        {
            playback.pose.CopyFrom(playback.snapshot);
            playback.pose.ExtendTo(rig);
        }
        else SampleState(playback, playback.current, playback.currentTime, playback.pose);
        SampleState(playback, playback.next, playback.nextTime, playback.scratch);
        playback.pose.ExtendTo(rig);
        playback.pose.BlendTowards(playback.scratch, playback.transitionWeight);
    }

    private void SampleState(LayerPlayback playback, AnimatorState state, float time, Pose into)
    {
        PoseBinding rig = binding!;
        bool additive = playback.layer.blending == AnimatorLayerBlending.Additive && playback != layers[0];
        if (state.clip is null)
        {
            // Identity adds nothing to the layers below, whereas a rest pose would be added on top
            // of them.
            if (additive) into.SetIdentity(rig.count);
            else into.SetRest(rig);
            return;
        }
        into.Sample(rig, state.clip, state.clip.LocalTime(time, state.wrapMode));
        if (!additive) return;
        // The clip's pose at time 0 is the zero point, so only movement away from it is added.
        playback.reference.Sample(rig, state.clip, 0f);
        into.ExtendTo(rig);
        into.MakeAdditive(playback.reference);
    }

    private bool[]? IncludedBones(LayerPlayback playback)
    {
        AvatarMask? mask = playback.layer.mask;
        if (mask is null) return null;
        PoseBinding rig = binding!;
        // The cached flags line up with the rig's bones by index and are rebuilt when the bone
        // count changes, which saves walking up the parents of each bone every frame.
        if (playback.include is not null && playback.includeBones == rig.count) return playback.include;
        playback.include = new bool[rig.count];
        for (int i = 0; i < rig.count; i++) playback.include[i] = mask.Includes(rig.bones[i]);
        playback.includeBones = rig.count;
        return playback.include;
    }

    // ---- root motion ----

    private void ApplyRootMotion(LayerPlayback playback)
    {
        if (playback.current is null) return;
        Vector3 delta = RootDelta(playback.current, playback.currentPreviousTime, playback.currentTime);
        if (playback.next is not null)
        {
            Vector3 towards = RootDelta(playback.next, playback.nextPreviousTime, playback.nextTime);
            // Mixes the two movements by the fade's weight, so travel speed changes gradually
            // along with the pose.
            delta = Vector3.Lerp(delta, towards, playback.transitionWeight);
        }
        // The track's movement is in the object's own axes, so it is turned by the current
        // rotation before being added.
        if (delta.LengthSquared() > 0f) transform.position += Vector3.Transform(delta, transform.rotation);
    }

    /// <summary>How far the object's own track moved between two playback times, counting whole loops.</summary>
    private static Vector3 RootDelta(AnimatorState state, float from, float to)
    {
        if (state.clip?.FindTrack("") is not { hasPosition: true } track) return Vector3.Zero;
        AnimationClip clip = state.clip;
        WrapMode mode = state.wrapMode;
        Vector3 At(float time) => track.SamplePosition(clip.LocalTime(time, mode), Vector3.Zero);
        Vector3 delta = At(to) - At(from);
        if (mode == WrapMode.Loop && clip.length > GameMath.Epsilon)
        {
            // Wrapped times alone would show a jump back at the seam. For a 1 second loop moving 2
            // units evenly, 0.9 to 1.1 samples as 0.2 - 1.8 = -1.6; one cycle adds 2, giving 0.4.
            // Reverse playback yields a negative count.
            float cycles = MathF.Floor(to / clip.length) - MathF.Floor(from / clip.length);
            delta += cycles * (track.SamplePosition(clip.length, Vector3.Zero) - track.SamplePosition(0f, Vector3.Zero));
        }
        return delta;
    }
}

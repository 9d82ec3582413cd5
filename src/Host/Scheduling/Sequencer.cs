/*
 * Keeps started sequences in one list, in start order. Tick resumes those waiting on frames,
 * times, conditions, loads or other sequences; ResumeAfterPhysicsStep resumes the rest. Stopping
 * leaves the entry in place until a pass ends, so indexes hold while scripts stop sequences
 * mid-pass.
 */
using System.Collections;

namespace Xarn.Host;

/// <summary>Every running timed sequence of the engine, resumed once a frame and after each physics step.</summary>
internal sealed class Sequencer
{
    private readonly List<Sequence> running = [];

    public int count => running.Count;

    public Sequence Start(ScriptBehaviour owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        // Not lowered when a sequence finishes, so it only tells StopAll whether a scan may be
        // needed.
        owner.sequenceCount++;
        // Listed before its first run, so a StopAll made inside the iterator finds it.
        running.Add(sequence);
        // Like a call: the iterator runs at once up to its first wait.
        sequence.Advance();
        return sequence;
    }

    public void Stop(Sequence sequence)
    {
        if (!sequence.isRunning) return;
        sequence.Stop();
    }

    public void StopAll(ScriptBehaviour owner)
    {
        if (owner.sequenceCount == 0) return;
        foreach (Sequence sequence in running)
            if (sequence.owner == owner) sequence.Stop();
        owner.sequenceCount = 0;
    }

    public void Tick()
    {
        // Sequences started during the pass have already run to their first wait, so they are left
        // for the next one.
        int passCount = running.Count;
        for (int i = 0; i < passCount && i < running.Count; i++) running[i].Tick();
        RemoveFinished();
    }

    public void ResumeAfterPhysicsStep()
    {
        int passCount = running.Count;
        for (int i = 0; i < passCount && i < running.Count; i++)
            if (running[i].waitsForPhysicsStep) running[i].ResumeAfterPhysicsStep();
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Compacts in order: of A, finished B, C, C moves to index 1 and the tail from 2 is cut.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Sequence sequence = running[i];
            if (sequence.isRunning) running[kept++] = sequence;
        }
        if (kept < running.Count) running.RemoveRange(kept, running.Count - kept);
    }
}

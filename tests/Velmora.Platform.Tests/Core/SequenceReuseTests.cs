/*
 * Shows that a script can restart the same sequence objects without allocating. Each object is
 * armed, handed to the engine and stepped to its end before it is armed again, while two of them
 * overlap in time.
 */
using System.Collections;
using Velmora.Platform.Scripting;

namespace Velmora.Platform.Tests.Core;

public class SequenceReuseTests
{
    // Two waits then an end, armed again for every run: the kind of steps a gear change keeps.
    private sealed class Blink : IEnumerator<Wait>
    {
        /// <summary>
        /// Starts at the end state, so a new object counts as idle until armed.
        /// </summary>
        private int step = 3;
        public int Ends;
        public bool Idle => step == 3;
        public Wait Current => Wait.For(0.04f);
        object IEnumerator.Current => Current;
        public Blink Arm() { step = 0; return this; }
        public bool MoveNext()
        {
            // After arming, the calls move step to 1 and 2, giving two waits, and the third
            // reaches 3 and ends.
            if (++step < 3) return true;
            Ends++;
            return false;
        }
        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }
    }

    private sealed class Blinker : Script
    {
        public readonly Blink First = new(), Second = new();
    }

    [Fact]
    public void Starting_sequences_again_and_again_allocates_nothing_and_each_runs_its_own_steps()
    {
        Blinker? b = null;
        using var t = new TestEngine(("s", s => b = s.CreateObject("b").Add(new Blinker())));
        t.Frames(1);
        void Cycle()
        {
            // Overlapping: the second starts while the first still waits.
            b!.StartSequence(b.First.Arm());
            t.Frames(2);
            b.StartSequence(b.Second.Arm());
            // Long enough for both to finish; arming one still running would rewind it.
            t.Frames(8);
        }
        // One unmeasured cycle takes first-use allocations out of the count.
        Cycle();

        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 20; i++) Cycle(); }));
        Assert.True(b!.First.Idle && b.Second.Idle);
        Assert.Equal(b.First.Ends, b.Second.Ends);
        Assert.Equal(0, t.Engine.Sequences.Count);
    }
}

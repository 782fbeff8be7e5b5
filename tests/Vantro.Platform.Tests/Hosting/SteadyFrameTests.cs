/*
 * Measures whether a warmed-up frame loop allocates managed memory on the calling thread. Two
 * hundred components update an angle and run an endless routine while a phase hook counts frames,
 * and the allocation counter is read on both sides of the measured run.
 */
using System.Collections;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Routines;
using Vantro.Platform.Timing;

namespace Vantro.Platform.Tests.Hosting;

public sealed class SteadyFrameTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One shared instance, so yielding it in the loop creates nothing new.
        /// </summary>
        private static readonly WaitSeconds _pause = new(0.05f);

        public float Angle { get; private set; }

        protected internal override void OnUpdate() => Angle += Time.DeltaTime;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return _pause;
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void A_steady_frame_with_updates_routines_and_hooks_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var counter = 0;
        host.Runtime.Phases.Add(FramePhase.AfterUpdate, () => counter++);
        var root = new GameObject("Root");
        for (var i = 0; i < 200; i++)
        {
            var busy = new GameObject("B" + i, root.Transform).AddComponent<Busy>();
            busy.StartRoutine(busy.Loop());
        }

        // The first 30 frames absorb one-time costs, so only the next 60 are measured; together
        // they give the 90 hook calls expected below.
        host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(90, counter);
    }
}

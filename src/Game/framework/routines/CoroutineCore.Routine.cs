using System.Collections;
using System.Runtime.CompilerServices;
using Ostrel.Extensions;
using Ostrel.Utilities;

namespace Ostrel.Coroutines;

public sealed partial class CoroutineCore
{
    /// <summary>
    /// One running routine and the handle <see cref="Run"/> returns. As an enumerator it is what a parent
    /// routine advances while it waits for it: one step per advance, more under <see cref="CoroutineOptions.SkipFrames"/>.
    /// </summary>
    public sealed class Routine : IEnumerator
    {
        /// <summary>Shared by every routine of every core: grants once per 50 ms of wall-clock time.</summary>
        internal static readonly PerRun<DelayedAccess> skipFramesAccess = new(() => new DelayedAccess(0.05f, DelayedAccess.AccessMoment.Delayed));

        /// <summary>The routine's step routine; the completing wrapper of it under <see cref="CoroutineOptions.Complete"/>.</summary>
        public readonly IEnumerator logic;
        private readonly CoroutineOptions options;
        private Routine? instruction;
        internal bool isComplete;
        // The core that holds this routine at top level, and its place in that core's array.
        internal CoroutineCore? owner;
        internal int slot;

        public Routine(IEnumerator logic, CoroutineOptions options)
        {
            ArgumentNullException.ThrowIfNull(logic);
            this.options = options;
            this.logic = (options & CoroutineOptions.Complete) != 0 ? logic.Complete() : logic;
            if ((options & CoroutineOptions.Immediate) != 0) Update();
        }

        public CoroutineOptions Options => options;

        /// <summary>Set once the routine has ended, normally or by failure; readable from any thread.</summary>
        public bool IsComplete() => Volatile.Read(ref isComplete);

        /// <summary>One step. A failure of the routine is logged and ends it.</summary>
        public void Update()
        {
            try
            {
                Step();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        /// <summary>True while the next step advances the routine's own step routine: nothing nested, not ended.</summary>
        internal bool IsSteppingItself => instruction is null && !isComplete;

        // The step without its handler, so that a pass can keep one handler around all its routines (see
        // CoroutineCore.StepAll); a failure leaves it and the caller ends the routine with Fail. True when the
        // routine is complete afterwards.
        internal bool Step()
        {
            if (instruction is not null || isComplete) return StepNested();
            var logic = this.logic;
            if (!logic.MoveNext()) return End();
            if (logic.Current is IEnumerator next) Nest(next);
            return false;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private bool StepNested()
        {
            if (isComplete) return true;
            // A nested routine handles its own failures: it ends alone and its parent goes on.
            if (instruction!.MoveNext()) return false;
            // The parent resumes in the step in which its nested routine ended.
            instruction = null;
            return Step();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        internal void Nest(IEnumerator next)
        {
            owner?.LeaveDirectStep(slot);
            instruction = new Routine(next, options);
        }

        internal void Fail(Exception e)
        {
            ODebug.LogException(e);
            End();
        }

        // Release order, so that a thread waiting for the end sees everything the routine wrote. True, for the
        // callers that report whether the routine is complete.
        [MethodImpl(MethodImplOptions.NoInlining)]
        internal bool End()
        {
            owner?.LeaveDirectStep(slot);
            Volatile.Write(ref isComplete, true);
            return true;
        }

        /// <summary>One step (several under <see cref="CoroutineOptions.SkipFrames"/>); true while not complete.</summary>
        public bool MoveNext()
        {
            Update();
            if ((options & CoroutineOptions.SkipFrames) != 0)
                while (!isComplete && !skipFramesAccess.Value.GetAccess()) Update();
            return !isComplete;
        }

        /// <summary>Advances the routine to its end on the calling thread.</summary>
        public void Complete()
        {
            while (MoveNext()) { }
        }

        public object? Current => null;

        public void Reset() { }
    }
}

public abstract partial class ScheduledTask
{
    /// <summary>An action and the trusted time at which it is due.</summary>
    public sealed class NextCall
    {
        public DateTime time;
        public Action action;

        public NextCall(Action action, DateTime time)
        {
            this.action = action;
            this.time = time;
        }

        /// <summary>Due that long after the trusted time now (which must be known).</summary>
        public NextCall(Action action, TimeSpan span) : this(action, TrueTime.Now + span) { }

        public NextCall(Action action, float spanSeconds) : this(action, ToSpan(spanSeconds)) { }

        /// <summary>Runs the action at once and stays due from the earliest date on.</summary>
        public NextCall(Action action)
        {
            this.action = action;
            time = DateTime.MinValue;
            action?.Invoke();
        }

        private static TimeSpan ToSpan(float seconds) => TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
    }
}

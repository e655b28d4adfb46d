using System.Globalization;
using System.Xml;
using Engine;

public partial class DailyRewardManager
{
    /// <summary>
    /// The wait for the next reward on trusted time. Due (no <see cref="nextReward"/>) until claimed; a claim stores the
    /// trusted time of the next reward in the profile, and the time service's due call makes it due again. The
    /// stored form is the tick count as decimal text under <see cref="TimeKey"/>, empty while due.
    /// </summary>
    public sealed class DailyRewardTask : ScheduledTask
    {
        public const string ID = "DailyReward";
        public const string UnknownTimer = "...";
        public const string TimeAttribute = "time";

        /// <summary>The wait after a claim.</summary>
        public readonly TimeSpan delay;

        /// <summary>The profile the task reads and writes.</summary>
        public readonly CurrentUser? user;

        /// <summary>The trusted time of the next reward; none while the reward is due.</summary>
        public DateTime? nextReward;

        // The countdown text changes once a second: it is made again only then.
        private long _shownSeconds = long.MinValue;
        private string _shown = UnknownTimer;

        public DailyRewardTask(CurrentUser? user, int minutes)
        {
            uniqueID = ID;
            this.user = user;
            delay = new TimeSpan(0, minutes, 0);
        }

        /// <summary>The key of the profile's string store that holds the next reward's time.</summary>
        public string TimeKey => uniqueID + "time";

        /// <summary>The reward is due: trusted time is known and no next reward is pending.</summary>
        public bool IsGetWaitting() => TrueTime.IsKnown && nextReward is null;

        public bool isNextCall() => nextReward.HasValue;

        /// <summary>Claims the reward: the next one falls one interval after the trusted time now. Only while due.</summary>
        public void Get()
        {
            if (!IsGetWaitting()) return;
            nextReward = TrueTime.Now + delay;
            Store(nextReward.Value.Ticks.ToString(CultureInfo.InvariantCulture));
            TrueTime.Schedule(this);
            ItemCounter.RefreshAll();
        }

        /// <summary>
        /// The time left until the next reward as "HH:MM:SS" (whole hours, which may pass 99; a started second counts
        /// as one); "..." while trusted time is unknown or nothing is pending.
        /// </summary>
        public string GetTimer()
        {
            if (!TrueTime.IsKnown || nextReward is not { } next) return UnknownTimer;
            // Started seconds count as whole ones: the text never reads 00:00:00 while the reward still waits.
            long ticks = Math.Max(0L, (next - TrueTime.Now).Ticks);
            long left = ticks / TimeSpan.TicksPerSecond + (ticks % TimeSpan.TicksPerSecond > 0 ? 1 : 0);
            if (left != _shownSeconds)
            {
                _shownSeconds = left;
                _shown = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left / 3600, left / 60 % 60, left % 60);
            }
            return _shown;
        }

        protected override NextCall? OnStart(DateTime time) => nextReward is { } next ? new NextCall(Update, next) : null;

        /// <summary>The due call: once the next reward's time has come the reward is due again; the task then leaves the schedule.</summary>
        public void Update()
        {
            if (nextReward is { } next && TrueTime.IsKnown && next <= TrueTime.Now)
            {
                nextReward = null;
                Store("");
                ItemCounter.RefreshAll();
            }
            TrueTime.Unschedule(this);
        }

        public void Load() => Load(user);

        /// <summary>
        /// Reads the next reward's time from the profile: empty text means due. A text that is not a tick count is
        /// logged and read as due, so a damaged profile costs a wait, never the reward.
        /// </summary>
        public void Load(CurrentUser? from)
        {
            nextReward = null;
            if (from is null) return;
            string text = from[TimeKey];
            if (text.Length == 0) return;
            nextReward = ParseTicks(text);
            if (nextReward is null) Log.Warning($"The daily reward's stored time '{text}' is not a time; the reward is due.");
        }

        private static DateTime? ParseTicks(string text) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks
                ? new DateTime(ticks, DateTimeKind.Utc)
                : null;

        private static DateTime? FromTicks(double ticks) =>
            double.IsFinite(ticks) && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks
                ? new DateTime((long)Math.Min(Math.Truncate(ticks), DateTime.MaxValue.Ticks), DateTimeKind.Utc)
                : null;

        private void Store(string text)
        {
            if (user is null) return;
            user[TimeKey] = text;
            user.Save();
        }

        public override void Serialize(XmlElement xml)
        {
            if (nextReward is { } next) xml.SetAttribute(TimeAttribute, next.Ticks.ToString(CultureInfo.InvariantCulture));
        }

        public override void Deserialize(XmlElement xml) =>
            nextReward = xml.HasAttribute(TimeAttribute) ? ParseTicks(xml.GetAttribute(TimeAttribute)) : null;

        public override Dictionary<string, object> Serialize()
        {
            var entries = base.Serialize();
            if (nextReward is { } next) entries[TimeAttribute] = next.Ticks;
            return entries;
        }

        /// <summary>Reads "time" as a number of ticks (a JSON reader's numbers are doubles); anything else gives no next reward.</summary>
        public override void Deserialize(Dictionary<string, object> json)
        {
            nextReward = null;
            if (json is null || !json.TryGetValue(TimeAttribute, out var value)) return;
            nextReward = value switch
            {
                double d => FromTicks(d),
                long l => FromTicks(l),
                int i => FromTicks(i),
                string s when s.Length > 0 => ParseTicks(s),
                _ => null,
            };
        }
    }
}

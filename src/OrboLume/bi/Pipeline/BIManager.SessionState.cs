using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using VelmoraKit.Network.API.Protocol;

namespace VelmoraKit.Network.BI;

public sealed partial class BIManager
{
    internal const string SESSION_STATE_KEY = "session_state";
    internal const long SESSION_INTERVAL = 1800000;

    /// <summary>
    /// The player's play session, kept in the preferences under "session_state" as
    /// {"sessionStartTime":…,"lastTickTime":…} (milliseconds since 1970 UTC). A tick more than 30 minutes after the
    /// last one (or before it: a clock set back) ends the session with a session event and starts the next.
    /// </summary>
    public sealed class SessionState
    {
        private readonly BIManager _owner;

        public ulong sessionStartTime;
        public ulong lastTickTime;

        internal SessionState(BIManager owner) => _owner = owner;

        /// <summary>Loads the stored record, then ticks (the start of the manager does the same itself).</summary>
        public void Init()
        {
            Load();
            Tick();
        }

        public void Tick()
        {
            ulong now = _owner.Clock();
            // Unsigned on purpose: a clock set back behind the last tick gives a huge gap and ends the session.
            if (now - lastTickTime > SESSION_INTERVAL)
            {
                _owner.SendCommonEvent(new BiEventCommon.Types.SessionEvent
                {
                    SessionStartTime = sessionStartTime,
                    SessionEndTime = lastTickTime,
                });
                sessionStartTime = now;
            }
            lastTickTime = now;
            Save();
        }

        internal void Load()
        {
            var prefs = _owner.Engine.Preferences;
            if (!prefs.HasKey(SESSION_STATE_KEY)) return;
            string text = prefs.GetString(SESSION_STATE_KEY);
            try
            {
                var record = JObject.Parse(text);
                ulong start = record.Value<ulong>(nameof(sessionStartTime));
                ulong tick = record.Value<ulong>(nameof(lastTickTime));
                (sessionStartTime, lastTickTime) = (start, tick);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException)
            {
                // Nothing else reads the record: a fresh session is the safe default.
                DebugUtil.LogWarning("The stored session state is unreadable ({0}); a new session starts", ex.Message);
            }
        }

        private void Save() =>
            _owner.Engine.Preferences.SetString(SESSION_STATE_KEY, string.Create(CultureInfo.InvariantCulture,
                $"{{\"{nameof(sessionStartTime)}\":{sessionStartTime},\"{nameof(lastTickTime)}\":{lastTickTime}}}"));
    }
}

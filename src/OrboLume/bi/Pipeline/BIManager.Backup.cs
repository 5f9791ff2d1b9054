using System.Security.Cryptography;
using Google.Protobuf;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Util;

namespace VelmoraKit.Network.BI;

public sealed partial class BIManager
{
    internal const string LOCAL_BI_LOG_KEY = "local_bi";

    /// <summary>
    /// Writes every event not yet accepted by the server (the batch on its way first, then the queue) as one
    /// <see cref="CSendEvents"/> with <c>sent_at</c> 0, enciphered with the profile cipher and in Base64, under
    /// "local_bi", and puts the preferences on disk; an empty queue deletes the key.
    /// </summary>
    private void SaveToLocal()
    {
        var prefs = Engine.Preferences;
        var backup = new CSendEvents();
        if (inFlight is not null) backup.BiEvents.Add(inFlight);
        backup.BiEvents.Add(eventQueue);
        if (backup.BiEvents.Count == 0)
        {
            prefs.DeleteKey(LOCAL_BI_LOG_KEY);
        }
        else
        {
            // The events carry names, e-mail addresses and device and advertising ids: never stored in the clear.
            var cipher = RijndaelManager.Instance.EncryptBytesToBytes(backup.ToByteArray());
            prefs.SetString(LOCAL_BI_LOG_KEY, Convert.ToBase64String(cipher));
        }
        // The backup is only worth its name on disk: a killed app keeps what was written here.
        prefs.TryFlush();
    }

    /// <summary>
    /// Appends the backed-up events behind whatever is queued already. A backup written in the clear by an earlier
    /// version is read too and rewritten enciphered at the next backup; an unreadable one is kept aside and dropped.
    /// </summary>
    private void LoadFromLocal()
    {
        var prefs = Engine.Preferences;
        if (!prefs.HasKey(LOCAL_BI_LOG_KEY)) return;
        string stored = prefs.GetString(LOCAL_BI_LOG_KEY);
        var restored = ReadBackup(stored, out bool plain);
        if (restored is null)
        {
            string aside = Utils.KeepCorruptCopy(prefs, LOCAL_BI_LOG_KEY, stored);
            prefs.DeleteKey(LOCAL_BI_LOG_KEY);
            DebugUtil.LogWarning("The BI backup '{0}' is unreadable; kept under '{1}', no events restored", LOCAL_BI_LOG_KEY, aside);
            return;
        }
        foreach (var e in restored.BiEvents) eventQueue.Enqueue(e);
        TrimQueue();
        if (plain) eventQueueDirty = true;
    }

    // The backup's events, or null when the text is neither an enciphered nor a plain backup of them.
    private static CSendEvents? ReadBackup(string stored, out bool plain)
    {
        plain = false;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(stored); }
        catch (FormatException) { return null; }
        if (bytes.Length == 0) return null;
        try
        {
            if (ParseEvents(RijndaelManager.Instance.DecryptBytesFromBytes(bytes)) is { } deciphered) return deciphered;
        }
        catch (CryptographicException)
        {
            // Not enciphered with our key: perhaps the plain backup of an earlier version.
        }
        plain = true;
        return ParseEvents(bytes);
    }

    // Bytes that parse as a batch of our own events; protobuf accepts many random byte runs, so each event's payload
    // type must be one of ours too.
    private static CSendEvents? ParseEvents(byte[] bytes)
    {
        CSendEvents events;
        try { events = CSendEvents.Parser.ParseFrom(bytes); }
        catch (InvalidProtocolBufferException) { return null; }
        if (events.BiEvents.Count == 0) return null;
        foreach (var e in events.BiEvents)
            if (e.PayloadType != BiEventCommon.Descriptor.Name && e.PayloadType != BiEventOrboLume.Descriptor.Name) return null;
        return events;
    }
}

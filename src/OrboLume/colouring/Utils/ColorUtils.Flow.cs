using VelmoraKit.Asset;
using System.Collections;
using System.Numerics;
using Morvane;
using Morvane.Animation;
using Morvane.Scene;
using Morvane.Tasks;
using Morvane.Tweening;
using VelmoraKit;

/// <summary>
/// Colouring utilities: progress-thumbnail paths and deletion, the local-clock time stamp, delayed calls and
/// animator playback. Stepped tasks returned here are started by the caller on one of its own components.
/// </summary>
public static partial class ColorUtils
{
    /// <summary>1970-01-01 00:00:00, no time-zone kind.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The progress thumbnail of a level, relative to the download folder.</summary>
    public static string GetCurrentLevelLocalThumbnailColoredImagePath(string level) => ColorGlobalConfig.ColorPicDir + level + ".thumbnail";

    public static string GetCurrentLevelLocalColoredImagePath(string level) => ColorGlobalConfig.ColorPicDir + level;

    /// <summary>Deletes the level's progress thumbnail; a missing file is no error.</summary>
    public static void DeleteThumbnailWhenColorCompleted(int level)
    {
        string p = GetCurrentLevelLocalThumbnailColoredImagePath(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (FilePathTools.IsFileExists(p)) File.Delete(FilePathTools.persistentDataPath_Platform + "/" + p);
    }

    /// <summary>Deletes every file of a folder; false when the folder does not exist.</summary>
    public static bool DeleteAllFile(string fullPath)
    {
        if (!Directory.Exists(fullPath)) return false;
        foreach (var file in Directory.GetFiles(fullPath)) File.Delete(fullPath + "/" + Path.GetFileName(file));
        return true;
    }

    /// <summary>Removes every saved progress thumbnail.</summary>
    public static void DeleteColorHistory() => DeleteAllFile(FilePathTools.persistentDataPath_Platform + "/" + ColorGlobalConfig.ColorPicDir);

    /// <summary>
    /// Local wall-clock milliseconds since the local wall-clock time of 1970-01-01 00:00 UTC (that date's zone
    /// offset), truncated. Equal to Unix milliseconds while the zone's offset is the one it had in 1970. Read from the
    /// engine's wall clock (<see cref="Framework.WallClock"/>).
    /// </summary>
    public static long GetTimeStamp()
    {
        var clock = Framework.WallClock.Current;
        return TimeStampAt(clock.GetLocalNow().DateTime, clock.LocalTimeZone);
    }

    internal static long TimeStampAt(DateTime localNow, TimeZoneInfo zone)
    {
        var epochLocal = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), zone);
        return (long)(DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified) - DateTime.SpecifyKind(epochLocal, DateTimeKind.Unspecified)).TotalMilliseconds;
    }

    /// <summary>A task that waits <paramref name="delayTime"/> seconds of frame time and calls the action once; a null action ends at once.</summary>
    public static IEnumerator DelayWork(float delayTime, Action? action)
    {
        if (action is null) yield break;
        yield return Wait.Seconds(delayTime);
        action();
    }

    /// <summary>A timer tied to an object: tweens its scale to 1 over the delay, then calls the action.</summary>
    public static void TransformDelayWork(Transform transform, float delayTime, Action? action) =>
        transform.TweenScale(Vector3.One, delayTime).OnComplete(() => action?.Invoke());

    /// <summary>
    /// Plays a state; when an end state or an action is given, waits the play state's clip length, then plays the
    /// end state (if any) and calls the action (if any).
    /// </summary>
    public static IEnumerator PlayAnimation(Animator? animator, string playAnimName, string? endAnimName, Action? action)
    {
        if (!MorvaneObject.IsAlive(animator)) yield break;
        animator!.Play(playAnimName);
        if (string.IsNullOrEmpty(endAnimName) && action is null) yield break;
        yield return Wait.Seconds(GetAnimTime(animator, playAnimName));
        if (!string.IsNullOrEmpty(endAnimName) && MorvaneObject.IsAlive(animator)) animator.Play(endAnimName);
        action?.Invoke();
    }

    /// <summary>The length of the controller's first clip of that name, or 1 second when there is none.</summary>
    public static float GetAnimTime(Animator animator, string playAnimName) =>
        animator.Controller?.FindClip(playAnimName)?.Length ?? 1f;
}

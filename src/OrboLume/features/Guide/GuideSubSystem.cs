using System.Globalization;
using Framework;
using Gameplay;
using VelmoraKit;
using VelmoraKit.Storage;

/// <summary>
/// Which tutorial step is on screen and which steps are finished. A step whose guide row has a save point
/// (<c>save_depended</c>) is finished only for this run of the app, and asked with the save check it stands for the
/// step it names: the steps of a sequence count as finished once its last step is saved in the profile, so a
/// sequence cut off by closing the app starts again from its first step. A step without a row counts as finished,
/// so it never shows. Main thread.
/// </summary>
public class GuideSubSystem : GlobalSystem<GuideSubSystem>
{
    private GuideId _showingGuide;

    // Steps with a save point finished since the app started, by the decimal text of their id.
    private readonly Dictionary<string, int> _cacheGuideFinished = new(StringComparer.Ordinal);

    public void SetShowingGuide(GuideId id)
    {
        _showingGuide = id;
        DebugUtil.Log("GuideSubSystem: showing guide {0}", id);
    }

    public void ClearShowingGuide() => SetShowingGuide(GuideId.None);

    public bool IsShowingGuide() => _showingGuide > GuideId.None;

    public GuideId GetShowingGuideId() => _showingGuide;

    /// <summary>No hint during the brush and bucket steps.</summary>
    public bool CanUseHint() => _showingGuide is not (>= GuideId.BrushBoostSelect and <= GuideId.BucketDone);

    /// <summary>No brush during the bucket steps.</summary>
    public bool CanUseBrush() => _showingGuide is not (>= GuideId.BucketColorSelect and <= GuideId.BucketDone);

    /// <summary>Records the step: in this run's memory when its row has a save point, else in the profile.</summary>
    public void SetFinished(GuideId id)
    {
        var row = Row(id);
        if (row is null) return;
        string key = Key(id);
        if (row.save_depended > 0)
        {
            _cacheGuideFinished.TryAdd(key, (int)id);
            return;
        }
        var map = FinishedInProfile();
        if (map is not null && !map.ContainsKey(key)) map.Add(key, (int)id);
    }

    /// <summary>
    /// With <paramref name="checkSave"/>: whether the profile holds the step its save points lead to (the step itself
    /// without one). Without: whether the step was finished in this run's memory. True for a step without a row.
    /// </summary>
    public bool IsFinished(GuideId id, bool checkSave = true)
    {
        var row = Row(id);
        if (row is null) return true;
        if (!checkSave) return _cacheGuideFinished.ContainsKey(Key(id));
        var seen = new HashSet<int> { row.id };
        while (row.save_depended > 0)
        {
            var next = Row((GuideId)row.save_depended);
            if (next is null) return true;
            if (!seen.Add(next.id))
            {
                // A chain that loops back is a table fault; a step that can never be settled must not trap the player.
                DebugUtil.LogError("GuideSubSystem: the save points of guide {0} form a loop at {1}", (int)id, next.id);
                return true;
            }
            row = next;
        }
        return FinishedInProfile()?.ContainsKey(Key((GuideId)row.id)) ?? false;
    }

    /// <summary>Clears every finished step of the profile (debug tools); this run's memory stays.</summary>
    public void ResetStorage() => FinishedInProfile()?.Clear();

    private static TableGuide? Row(GuideId id) => DataVisiter.Instance?.GetTableGuide((int)id);

    private static StorageDictionary<string, int>? FinishedInProfile() =>
        StorageManager.Instance.TryGetStorage<StorageMain>()?.Guide.GuideFinished;

    private static string Key(GuideId id) => ((int)id).ToString(CultureInfo.InvariantCulture);
}

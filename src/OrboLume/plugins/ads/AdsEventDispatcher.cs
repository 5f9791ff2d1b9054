/*
 * Relays ad reports from the network adapters to subscribers such as AdsManager. Each kind of
 * report has a delegate field, an event whose accessors change that field through Add or Remove,
 * and a Process method that calls it. Nothing is stored: a report raised before
 * AdsManager.Initialize subscribes, for example while its adapters start, never reaches the
 * manager's handlers.
 */
using Plexo.PluginStructs;

namespace Plexo;

/// <summary>
/// The ad event hub every ad network adapter reports to. Subscribing and unsubscribing are atomic (safe from any
/// thread); each report is raised synchronously on the reporting thread and does nothing without subscribers. The
/// start-up keeps the instance as <see cref="SDK.m_AdsDispather"/>.
/// </summary>
public class AdsEventDispatcher
{
    /// <summary>
    /// Null while nobody subscribes. Delegates are immutable, so each change swaps in a whole new
    /// chain.
    /// </summary>
    private Action<AdsUnitDefine?, SDKError?>? _onAdsLoadFinish;
    private Action<AdsUnitDefine?, bool>? _onAdsAvailabilityChanged;
    private Action<AdsUnitDefine?>? _onAdsImpression;
    private Action<AdsUnitDefine?>? _onAdsWatched;
    private Action<AdsUnitDefine?, SDKError?>? _onAdsPlayFinish;
    private Action<AdsUnitDefine?>? _onAdsClick;

    public event Action<AdsUnitDefine?, SDKError?> onAdsLoadFinish { add => Add(ref _onAdsLoadFinish, value); remove => Remove(ref _onAdsLoadFinish, value); }
    public event Action<AdsUnitDefine?, bool> onAdsAvailabilityChanged { add => Add(ref _onAdsAvailabilityChanged, value); remove => Remove(ref _onAdsAvailabilityChanged, value); }
    public event Action<AdsUnitDefine?> onAdsImpression { add => Add(ref _onAdsImpression, value); remove => Remove(ref _onAdsImpression, value); }
    public event Action<AdsUnitDefine?> onAdsWatched { add => Add(ref _onAdsWatched, value); remove => Remove(ref _onAdsWatched, value); }
    public event Action<AdsUnitDefine?, SDKError?> onAdsPlayFinish { add => Add(ref _onAdsPlayFinish, value); remove => Remove(ref _onAdsPlayFinish, value); }
    public event Action<AdsUnitDefine?> onAdsClick { add => Add(ref _onAdsClick, value); remove => Remove(ref _onAdsClick, value); }

    /// <summary>
    /// The single volatile read gives one snapshot for both the null check and the call, so a
    /// handler removed meanwhile may still run once. A throwing handler skips those after it and
    /// its exception reaches the reporting adapter.
    /// </summary>
    public void ProcessAdsLoaded(AdsUnitDefine? unit, SDKError? error) => Volatile.Read(ref _onAdsLoadFinish)?.Invoke(unit, error);
    public void ProcessAdsPlayFinished(AdsUnitDefine? unit, SDKError? error) => Volatile.Read(ref _onAdsPlayFinish)?.Invoke(unit, error);
    public void ProcessAdsWatched(AdsUnitDefine? unit) => Volatile.Read(ref _onAdsWatched)?.Invoke(unit);
    public void ProcessAdsImpression(AdsUnitDefine? unit) => Volatile.Read(ref _onAdsImpression)?.Invoke(unit);
    public void ProcessAdsClick(AdsUnitDefine? unit) => Volatile.Read(ref _onAdsClick)?.Invoke(unit);
    public void ProcessAdsAvailabilityChanged(AdsUnitDefine? unit, bool newState) => Volatile.Read(ref _onAdsAvailabilityChanged)?.Invoke(unit, newState);

    /// <summary>
    /// Does not filter duplicates: a handler added twice runs twice per report.
    /// </summary>
    private static void Add<T>(ref T? field, T value) where T : Delegate
    {
        T? seen, current = Volatile.Read(ref field);
        do
        {
            seen = current;
            // The exchange returns what it found. If two threads both read null and A is stored
            // first, B's exchange returns A, not null, so B loops and stores A+B.
            current = Interlocked.CompareExchange(ref field, (T?)Delegate.Combine(seen, value), seen);
        } while (!ReferenceEquals(current, seen));
    }

    /// <summary>
    /// Drops the last matching entry only; an unknown handler changes nothing, and removing the
    /// final one leaves null.
    /// </summary>
    private static void Remove<T>(ref T? field, T value) where T : Delegate
    {
        T? seen, current = Volatile.Read(ref field);
        do
        {
            seen = current;
            current = Interlocked.CompareExchange(ref field, (T?)Delegate.Remove(seen, value), seen);
        } while (!ReferenceEquals(current, seen));
    }
}

namespace VelmoraKit.Storage;

/// <summary>
/// The profile's main root record: progress, currencies, settings and prompts.
/// Field names and order are the stored document's; setters count a change, forcing ones also ask for a save.
/// </summary>
public sealed class StorageMain : StorageBase
{
    private readonly StorageMailData mailData = new();
    private readonly StorageGuide guide = new();
    private readonly StorageBI bi = new();
    private readonly StorageVadsCount vadsCount = new();
    private readonly StorageCommonData commonData = new();
    private bool notFirstPlay;
    private readonly StorageHome homeData = new();
    private readonly StorageSpin spinData = new();
    private readonly StorageDialog dialogData = new();
    private bool removeAd;
    private int subscriptionType;

    public StorageMailData MailData => mailData;
    public StorageGuide Guide => guide;
    public StorageBI Bi => bi;
    public StorageVadsCount VadsCount => vadsCount;
    public StorageCommonData CommonData => commonData;
    public bool NotFirstPlay { get => notFirstPlay; set => SetField(ref notFirstPlay, value, force: true); }
    public StorageHome HomeData => homeData;
    public StorageSpin SpinData => spinData;
    public StorageDialog DialogData => dialogData;
    public bool RemoveAd { get => removeAd; set => SetField(ref removeAd, value, force: false); }
    public int SubscriptionType { get => subscriptionType; set => SetField(ref subscriptionType, value, force: true); }
}

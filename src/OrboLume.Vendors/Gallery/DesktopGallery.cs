using Morvane;

namespace OrboLume.Vendors.Gallery;

/// <summary>
/// The desktop stand-in of the phone's photo gallery, one per engine: a picture saved into an album is a file in
/// "{Folder}/{album}". <see cref="Folder"/> is the desktop's pictures folder, or the app's data folder when the
/// desktop has none; tests point it elsewhere. Write permission is always granted unless a test refuses it.
/// </summary>
public sealed class DesktopGallery
{
    private readonly Engine _engine;
    private readonly List<string> _saved = [];
    private string? _folder;

    private DesktopGallery(Engine engine) => _engine = engine;

    public static DesktopGallery Of(Engine engine)
    {
        var gallery = engine.GetService<DesktopGallery>();
        if (gallery is null) engine.SetService(gallery = new DesktopGallery(engine));
        return gallery;
    }

    /// <summary>Where albums are made: the pictures folder, else the data folder.</summary>
    public string Folder
    {
        get => _folder ??= DefaultFolder();
        set => _folder = value;
    }

    /// <summary>What the next permission request answers; true unless a test says otherwise.</summary>
    public bool GrantWrite { get; set; } = true;

    /// <summary>The files saved in this run, full paths, oldest first.</summary>
    public IReadOnlyList<string> Saved => _saved;

    /// <summary>Answers a permission request at once; read-only requests are always granted.</summary>
    public void RequestPermission(bool readOnly, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(readOnly || GrantWrite);
    }

    /// <summary>
    /// Writes <paramref name="encoded"/> into the album as <paramref name="fileName"/>; a name that is taken gets
    /// " (2)", " (3)" ... before its extension, so no saved picture is replaced. Album and file names are plain names:
    /// one that holds a folder part is refused. Returns the written file.
    /// </summary>
    public string Save(byte[] encoded, string album, string fileName)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (!IsPlainName(album) || !IsPlainName(fileName)) throw new ArgumentException($"'{album}/{fileName}' is not an album and a file name");
        string dir = Path.Combine(Folder, album);
        Directory.CreateDirectory(dir);
        string stem = Path.GetFileNameWithoutExtension(fileName), ext = Path.GetExtension(fileName);
        string file = Path.Combine(dir, fileName);
        for (int n = 2; File.Exists(file); n++) file = Path.Combine(dir, $"{stem} ({n}){ext}");
        File.WriteAllBytes(file, encoded);
        _saved.Add(file);
        if (_engine.App.IsDevelopmentBuild) EngineLog.Info($"[gallery] saved {file}");
        return file;
    }

    private static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name == Path.GetFileName(name) && name is not "." and not ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private string DefaultFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? pictures : _engine.App.PersistentDataPath;
    }
}

// Placeholder: the colouring profile record replaces this file; until then it holds only what the framework uses.
public class StorageColor : VelmoraKit.Storage.StorageBase
{
    public List<ColorHistoryItem> colorHistory = new();
}

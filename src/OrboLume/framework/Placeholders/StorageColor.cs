// Placeholder: the colouring profile record replaces this file; until then it logs its calls and completes.
public class StorageColor
{
    public List<ColorHistoryItem> colorHistory = new();
}

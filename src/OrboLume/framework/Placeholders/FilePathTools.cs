using Morvane;

// Placeholder: the resource layer's file paths replace this file; until then it answers from the engine's
// persistent-data folder, the download folder being "{persistent}/DownLoad/android".
public static class FilePathTools
{
    /// <summary>The download folder: the persistent-data folder followed by "/DownLoad/" and "android".</summary>
    public static string persistentDataPath_Platform => Engine.RequireCurrent().App.PersistentDataPath + "/DownLoad/" + "android";

    /// <summary>Whether download folder + "/" + <paramref name="path"/> exists.</summary>
    public static bool IsFileExists(string path) => File.Exists(persistentDataPath_Platform + "/" + path);
}

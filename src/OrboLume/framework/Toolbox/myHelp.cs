using System.Globalization;
using System.Numerics;
using System.Text;
using Morvane;
using Morvane.Scene;
using Morvane.Templates;
using Newtonsoft.Json;
using VelmoraKit;

namespace Framework;

/// <summary>A grab-bag of angle, object, file, JSON and time-text helpers; only its static operations are used.</summary>
public class myHelp : Component
{
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>Each distinct element once, at the place of its first occurrence.</summary>
    public static List<T> ClearRepetition<T>(List<T> listData) => listData.Distinct().ToList();

    /// <summary>A copy placed at a world pose, then put under <paramref name="parent"/> with the given local scale and position.</summary>
    public static GameObject CloneAndSetParent(GameObject CloneTarget, GameObject parent, Vector3 position, Quaternion Q, Vector3 scale)
    {
        var copy = ObjectTemplate.Clone(CloneTarget);
        copy.Transform.Position = position;
        copy.Transform.Rotation = Q;
        copy.Transform.SetParent(parent.Transform, keepWorldPose: true);
        copy.Transform.LocalScale = scale;
        copy.Transform.LocalPosition = position;
        return copy;
    }

    /// <summary>A copy under <paramref name="parent"/> keeping the template's local placement; null (logged) when either is absent.</summary>
    public static GameObject? CloneAndSetParent(GameObject? CloneTarget, GameObject? parent)
    {
        if (!IsAlive(CloneTarget)) { EngineLog.Error("CloneTarget为空"); return null; }
        if (!IsAlive(parent)) { EngineLog.Error("parent为空"); return null; }
        return ObjectTemplate.Clone(CloneTarget!, parent!.Transform, keepWorldPose: false);
    }

    /// <summary>Piece <paramref name="z"/> (from 0) of <paramref name="x"/> split at "_"; <paramref name="y"/> is unused.</summary>
    public static string SplitString(string x, string y, int z) => x.Split('_')[z];

    /// <summary>Radians from A to B measured from +Z, turning through +X (0 to 2π).</summary>
    public static float angleAB(Transform A, Transform B)
    {
        var a = A.Position;
        var b = B.Position;
        float angle = MathF.Acos((b.Z - a.Z) / Vector3.Distance(a, b));
        return b.X < a.X ? TwoPi - angle : angle;
    }

    /// <summary>A new empty object under <paramref name="par"/> with an identity local placement.</summary>
    public static GameObject createGameObject(string name, GameObject par)
    {
        var go = new GameObject(par.Engine, name);
        go.Transform.SetParent(par.Transform, keepWorldPose: true);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        return go;
    }

    public static float GetAngleY(Vector3 a, Vector3 b)
    {
        if (b.Z == a.Z) return 90f;
        float k = MathF.Atan((b.X - a.X) / (b.Z - a.Z)) * 180f / Pi;
        if (a.Z < b.Z) return a.X < b.X ? k : k + 360f;
        return k + 180f;
    }

    /// <summary>Destroys every direct child now, not at the end of the frame.</summary>
    public static void ClearChildsImmediate(GameObject? obj)
    {
        if (!IsAlive(obj)) return;
        int count = obj!.Transform.ChildCount;
        for (int i = 0; i < count; i++) obj.Engine.DestroyImmediate(obj.Transform.GetChild(0).GameObject);
    }

    /// <summary>Degrees of the direction from start to end in the XZ plane, measured from +X.</summary>
    public static float GetAngle(Vector3 startPos, Vector3 endPos)
    {
        float dx = endPos.X - startPos.X, dz = endPos.Z - startPos.Z;
        if (dx > 0) return MathF.Atan(dz / dx) * DegreesPerRadian;
        if (dx == 0) return dz >= 0 ? 0f : 180f;
        return (MathF.Atan(dz / dx) + Pi) * DegreesPerRadian;
    }

    public static Vector2 Vec3ToVec2(Vector3 a) => new(a.X, a.Z);

    public static Vector3 Vec2ToVec3(Vector2 a) => new(a.X, 0f, a.Y);

    public static GameObject? GetChildObjWithName(GameObject pareOjb, string childObjName)
    {
        foreach (var child in pareOjb.Transform.Children)
            if (child.Name == childObjName) return child.GameObject;
        return null;
    }

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void DelAllChild(GameObject targetObj)
    {
        foreach (var child in targetObj.Transform.Children.ToArray()) targetObj.Engine.Destroy(child.GameObject);
    }

    // The three file operations take game-owned paths only; kept internal so no outside text can name a path.
    /// <summary>Empties the folder (files and sub-folders); the folder stays. File errors reach the caller.</summary>
    internal static void DelectDir(string srcPath)
    {
        var dir = new DirectoryInfo(srcPath);
        foreach (var file in dir.GetFiles()) file.Delete();
        foreach (var sub in dir.GetDirectories()) sub.Delete(recursive: true);
    }

    public static int StrToInt(string? str) => StringUtils.StringToInt(str);

    /// <summary>Writes <paramref name="info"/> and a line break (UTF-8, no byte-order mark) to the lower-cased file name in <paramref name="path"/>.</summary>
    internal static void CreateFile(string path, string filename, string info)
    {
        Directory.CreateDirectory(path);
        var file = path + "/" + filename.ToLowerInvariant();
        File.WriteAllText(file, info + Environment.NewLine, new UTF8Encoding(false));
        DebugUtil.Log("Version path=" + file);
    }

    /// <summary>Fills the members the JSON names; members whose JSON value is null keep their value.</summary>
    public static void SetJsonStrToObj(string? str, object? obj)
    {
        if (obj is null || string.IsNullOrEmpty(str)) return;
        JsonConvert.PopulateObject(str, obj, new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });
    }

    /// <summary>The file's lines joined without line breaks; a missing file throws.</summary>
    internal static string ReadTxt(string filePath) => string.Concat(File.ReadAllLines(filePath, Encoding.UTF8));

    /// <summary>The local time of the instant <paramref name="unixTimeStamp"/> milliseconds after the epoch.</summary>
    public static DateTime UnixTimeToDateTime(long unixTimeStamp) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(unixTimeStamp), TimeZoneInfo.Local);

    /// <summary>"HH:MM" with total hours; "00:MM" under an hour; "00:00" under a minute; "" for a negative span.</summary>
    public static string TimeSpanToString(TimeSpan ts)
    {
        if (ts.Days > 0 || ts.Hours > 0)
            return (ts.Days * 24 + ts.Hours).ToString("00", CultureInfo.InvariantCulture) + ":" + ts.Minutes.ToString("00", CultureInfo.InvariantCulture);
        if (ts.Minutes > 0) return "00:" + ts.Minutes.ToString("00", CultureInfo.InvariantCulture);
        if (ts.Days == 0 && ts.Hours == 0 && ts.Minutes == 0) return "00:00";
        return "";
    }

    public static string TimeSpanToString1(TimeSpan ts) => TimeSpanToString(ts);
}

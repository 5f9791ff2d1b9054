using System.Globalization;
using System.Numerics;
using Morvane.Mathematics;
using Gameplay;
using VelmoraKit;

namespace Framework;

/// <summary>
/// Parsers of the configuration strings: integers, "," lists, vectors, camera poses and ";" reward lists.
/// Numbers are read with the invariant culture, so a table reads the same on every device. Nothing here throws.
/// </summary>
public static class StringUtils
{
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>Decimal 32-bit integer (blanks and a sign allowed); 0 for null, bad text or out of range.</summary>
    public static int StringToInt(string? x) =>
        int.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Decimal 32-bit unsigned integer; 0 for null, bad, negative or out-of-range text.</summary>
    public static uint StringToUInt(string? x) =>
        uint.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>One integer per ","-piece (a bad or empty piece gives 0); null text is logged and gives an empty list.</summary>
    public static List<int> StringToIntList(string? str)
    {
        var list = new List<int>();
        if (str is null)
        {
            DebugUtil.LogError("StringToIntList: no text");
            return list;
        }
        foreach (var piece in str.Split(',')) list.Add(StringToInt(piece));
        return list;
    }

    /// <summary>The first three ","-pieces as (x, y, z); fewer pieces or a bad number is logged and gives zero.</summary>
    public static Vector3 StringToVector3(string? str)
    {
        if (TryParseVector3(str, out var v)) return v;
        DebugUtil.LogError("StringToVector3: cannot read a vector from '{0}'", str);
        return Vector3.Zero;
    }

    /// <summary>
    /// Reads a camera pose "x,y,z;pitch,yaw,roll;fov". Anything but three ";"-pieces, or a field of view that is
    /// not a number, gives (1, 1, 1), no rotation and 55 with false; a bad vector piece gives the zero vector.
    /// </summary>
    public static bool ParsePosAndRot(string? str, out Vector3 position, out Quaternion rotation, out float fov)
    {
        if (!string.IsNullOrEmpty(str))
        {
            var pieces = str.Split(';');
            if (pieces.Length == 3)
            {
                if (float.TryParse(pieces[2], FloatStyle, CultureInfo.InvariantCulture, out fov))
                {
                    position = StringToVector3(pieces[0]);
                    rotation = MathX.Euler(StringToVector3(pieces[1]));
                    return true;
                }
                DebugUtil.LogError("ParsePosAndRot: bad field of view in '{0}'", str);
            }
        }
        position = Vector3.One;
        rotation = Quaternion.Identity;
        fov = 55f;
        return false;
    }

    /// <summary>Every ";"-piece (empty ones included) as an <see cref="ItemData"/>; null text gives an empty list.</summary>
    public static List<ItemData> StringToAwards(string? award)
    {
        var list = new List<ItemData>();
        if (award is null)
        {
            DebugUtil.LogError("StringToAwards: no text");
            return list;
        }
        foreach (var piece in award.Split(';')) list.Add(ItemData.Parse(piece));
        return list;
    }

    /// <summary>
    /// The item a mail reward grants: a "cur" or "item" reward is the resource <c>RewardId</c> with count
    /// <c>RewardValue</c> (held to the largest count an item can carry); any other type, or no reward, is an empty item.
    /// </summary>
    public static ItemData RewardsToAward(VelmoraKit.Network.API.Protocol.Mail.Types.Reward? reward)
    {
        var item = new ItemData();
        if (reward?.RewardType is "cur" or "item")
        {
            item.id = (UserData.ResourceId)(int)Math.Min(reward.RewardId, int.MaxValue);
            item.count = (int)Math.Min(reward.RewardValue, int.MaxValue);
        }
        return item;
    }

    private static bool TryParseVector3(string? str, out Vector3 v)
    {
        v = Vector3.Zero;
        if (str is null) return false;
        var p = str.Split(',');
        if (p.Length < 3) return false;
        if (!float.TryParse(p[0], FloatStyle, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(p[1], FloatStyle, CultureInfo.InvariantCulture, out var y)
            || !float.TryParse(p[2], FloatStyle, CultureInfo.InvariantCulture, out var z))
            return false;
        v = new Vector3(x, y, z);
        return true;
    }
}

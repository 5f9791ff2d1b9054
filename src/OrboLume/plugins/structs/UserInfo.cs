namespace Plexo.PluginStructs;

/// <summary>
/// A social-login user. Its text form is six fields: <see cref="userId"/>, <see cref="userName"/>,
/// <see cref="userToken"/>, <see cref="email"/>, <see cref="status"/> and the permission codes joined by ",".
/// </summary>
public class UserInfo
{
    public const int FieldCount = 6;

    public string? userId;
    public string? userName;
    public string? userToken;
    public string? email;

    /// <summary>One of the login states of <see cref="Constants"/>.</summary>
    public int status;

    /// <summary>Permission codes of <see cref="Constants"/>.</summary>
    public int[]? userPermissions;

    /// <summary>
    /// The user of the fields from <paramref name="startIndex"/>; null for a missing or empty array. Fields past the
    /// end of the array stay unset. A status that is not a decimal integer throws a <see cref="FormatException"/>;
    /// a permission entry that is not a number is logged and skipped.
    /// </summary>
    public static UserInfo? Decode(string[]? fields, int startIndex)
    {
        StructText.CheckStart(startIndex);
        if (fields is null || fields.Length == 0) return null;
        var user = new UserInfo();
        string? Field(int offset) => startIndex + offset < fields.Length ? fields[startIndex + offset] : null;
        user.userId = Field(0);
        user.userName = Field(1);
        user.userToken = Field(2);
        user.email = Field(3);
        if (Field(4) is { } status) user.status = StructText.ParseInt(nameof(UserInfo), nameof(UserInfo.status), status);
        if (Field(5) is { } permissions) user.userPermissions = DecodePermissions(permissions);
        return user;
    }

    /// <summary>The six fields of the text form; null texts are written as "".</summary>
    public string[] Encode() =>
        [userId ?? "", userName ?? "", userToken ?? "", email ?? "", StructText.Write(status), PermissionText()];

    // The token and the e-mail address stay out of the text form used in logs.
    public override string ToString() =>
        $"UserInfo(userId={userId}, userName={userName}, status={status}, permissions=[{PermissionText()}], token={(string.IsNullOrEmpty(userToken) ? "none" : "set")})";

    private string PermissionText() => string.Join(",", Array.ConvertAll(userPermissions ?? [], StructText.Write));

    private static int[] DecodePermissions(string text)
    {
        if (text.Length == 0) return [];
        var codes = new List<int>();
        foreach (var entry in text.Split(','))
        {
            if (StructText.TryParseInt(entry, out var code)) codes.Add(code);
            else SDK.FormatError("UserInfo permission entry '{0}' is not a number; skipped", entry);
        }
        return [.. codes];
    }
}

namespace Framework;

public static class StringExtension
{
    /// <summary>True for null, "" and exactly "none" (case-sensitive): a story background state that plays nothing.</summary>
    public static bool IsEmptyString(this string? str) => string.IsNullOrEmpty(str) || str == "none";
}

/// <summary>The id convention of the configuration tables: valid ids are greater than 0; the invalid id is 0.</summary>
public static class DataUtils
{
    public static bool IsIdValid(int id) => id > 0;

    public static int GetInvalId() => 0;
}

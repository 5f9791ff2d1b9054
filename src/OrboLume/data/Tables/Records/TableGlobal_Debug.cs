/// <summary>A row of the configuration table "global_debug".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Debug : TableBase
{
    public int id;
    public string TypeText = "";
    public string ButtonText = "";
    /// <summary>
    /// As text it takes a number or a name without the row being skipped: a bare 12 in the JSON
    /// arrives as "12".
    /// </summary>
    public string CallIdOrName = "";
    public int Param1;
    public int InputParamCount;
    public string beizhu = "";

    public override int GetID() => id;
}

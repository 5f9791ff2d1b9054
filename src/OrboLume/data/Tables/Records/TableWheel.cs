/// <summary>A row of the configuration table "wheel".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableWheel : TableBase
{
    public int id;
    public int Item_ID;
    public int Item_num;
    public int Weights_f;
    /// <summary>
    /// Bound by its exact column name, without the "s" of its neighbours; renamed to match them, it
    /// would stay 0.
    /// </summary>
    public int Weight_p;
    public int Weights_free;

    public override int GetID() => id;
}

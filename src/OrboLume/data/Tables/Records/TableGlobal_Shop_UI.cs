/// <summary>A row of the configuration table "global_shop_ui".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableGlobal_Shop_UI : TableBase
{
    public int id;
    /// <summary>
    /// Not the row's key: GetID returns id, so GetTableByID on this table must not be given a
    /// shop_id.
    /// </summary>
    public int shop_id;
    public int item_type;
    public int subscriptionType;
    public string item_title = "";
    public string item_desc = "";
    public string item_content_ios = "";
    public string item_content = "";
    /// <summary>
    /// Spelled as the table's column is; renamed here alone, it would stay empty, because unknown
    /// columns are ignored without an error.
    /// </summary>
    public string item_countent_outside = "";
    public string item_content_daily = "";
    public string item_outside_res = "";
    public string item_icon = "";
    public int item_sale;
    public string item_discount = "";
    public bool item_if_shown;
    public string desc = "";
    public string price = "";
    public int item_limit_second;
    public int item_limit_other_id;
    public int item_limit_per_day;
    public string origin_price = "";

    public override int GetID() => id;

    /// <summary>
    /// Returns item_content as loaded, without looking at item_content_ios or choosing by platform.
    /// </summary>
    public string GetItemConentString() => item_content;
}

/// <summary>A row of the configuration table "story".</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Column names are the table format")]
public class TableStory : TableBase
{
    public int id;
    /// <summary>
    /// A bool despite its name, so it tells only two cases apart: 1 and 2 in the JSON both read as
    /// true.
    /// </summary>
    public bool story_type;
    /// <summary>
    /// Loading neither follows this id nor checks that such a row exists.
    /// </summary>
    public int next_id;
    public int role_id;
    public string look_id = "";
    public int position;
    public bool skip;
    public string en = "";
    public string desc = "";
    public int foreground;
    public int background;
    public string background_anim_state = "";
    public string sound = "";
    public bool sound_loop;
    public int sound_state;

    public override int GetID() => id;
}

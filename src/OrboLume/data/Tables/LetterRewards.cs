/// <summary>A mail reward record as the mail service writes it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Field names are the service's format")]
public class LetterRewards
{
    public string _id = "";
    /// <summary>
    /// Held as the service's text; the record itself does not parse or compare it as a date.
    /// </summary>
    public string updatedAt = "";
    public string createdAt = "";
    public int playerId;
    /// <summary>
    /// A new record starts with zero energy, diamond and coin here, not null.
    /// </summary>
    public RewardContent content = new();
    public Info info = new();
    public int type;
    public int status;
    public int __v;

    public class RewardContent
    {
        public int energy;
        public int diamond;
        public int coin;
    }

    public class Info
    {
        public string title = "";
        public string message = "";
    }
}

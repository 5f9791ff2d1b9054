/// <summary>A claimed-reward record as the mail service writes it.</summary>
public class ClaimRewards
{
    public string id = "";
    public bool status;
}

/// <summary>Base of every configuration-table row; each row class returns its <c>id</c> column.</summary>
public abstract class TableBase
{
    public virtual int GetID() => 0;
}

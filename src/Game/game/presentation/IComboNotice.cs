/// <summary>A pooled combo notice: shows its message, plays and gives itself back to the pool.</summary>
public interface IComboNotice
{
    void SetInfo(string msg);
}

namespace VelmoraKit;

/// <summary>An event that can notify its handlers.</summary>
public interface ISubject
{
    void Trigger();
}

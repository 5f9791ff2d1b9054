namespace Talvexa;

/// <summary>Told after every change of a graph it listens to.</summary>
public interface IGraphEventListener
{
    void GraphChanged();
}

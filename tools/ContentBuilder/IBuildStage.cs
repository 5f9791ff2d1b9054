namespace ContentBuilder;

/// <summary>One step of the build; stages run in the order <see cref="Program"/> lists them.</summary>
public interface IBuildStage
{
    string Name { get; }
    void Run(BuildContext context);
}

/*
 * Checks that the builder exits with code 0 without arguments.
 */
namespace ContentBuilder.Tests;

public class BuilderSmokeTests
{
    [Fact]
    public void Builder_runs_without_arguments() => Assert.Equal(0, Program.Main([]));
}

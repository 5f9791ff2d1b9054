/*
 * Checks how the headless host turns logged errors and component exceptions into failures of a
 * step. Error lines are gathered between steps and judged by the next Step, which throws unless
 * they were declared with ExpectError or AllowErrors.
 */
using Morvane.Hosting;
using Morvane.Scene;

namespace Morvane.Tests.Scene;

[Collection(EngineCollection.Name)]
public class HostErrorLineTests
{
    [Fact]
    public void An_undeclared_error_line_fails_the_next_step_once_and_a_declared_one_does_not()
    {
        using var host = new HeadlessHost();
        EngineLog.Warning("only a warning");
        EngineLog.Info("only news");
        host.Step();

        EngineLog.Error("disk on fire");
        var failure = Assert.Throws<UnexpectedErrorLineException>(() => host.Step());
        Assert.Equal(["disk on fire"], failure.Lines);
        host.Step(); // reported once

        // The declared text only has to be part of the line, and one matching line uses it up.
        host.ExpectError("bundle broken");
        EngineLog.Error("bundle broken: x.ab");
        host.Step();
        Assert.Empty(host.PendingExpectedErrors);
        EngineLog.Error("bundle broken: y.ab"); // expected once, not twice
        Assert.Throws<UnexpectedErrorLineException>(() => host.Step());

        // Unlike ExpectError, this isn't used up: three matching lines over three steps pass.
        host.AllowErrors("retrying");
        for (int i = 0; i < 3; i++)
        {
            EngineLog.Error("retrying " + i);
            host.Step();
        }

        host.ExpectError("never comes");
        // An expected error that never arrives doesn't fail the step; it stays listed as pending.
        host.Step();
        Assert.Equal(["never comes"], host.PendingExpectedErrors);
    }

    [Fact]
    public void A_component_exception_fails_as_itself_and_not_again_as_an_error_line()
    {
        using var host = new HeadlessHost();
        var thrower = new GameObject(host.Engine, "bad").AddComponent<Thrower>();
        // Assert.Throws wants this exact type, so the host must not wrap the exception.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        // With the thrower gone, the next step could fail only through an error line left over
        // from the exception.
        host.Engine.DestroyImmediate(thrower);
        host.Step();
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

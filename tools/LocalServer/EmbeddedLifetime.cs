using Microsoft.Extensions.Hosting;

namespace LocalServer;

/// <summary>
/// The lifetime of a server that runs inside another program (the game, a test): it hooks no console signals, so
/// SIGTERM and Ctrl+C reach the program that owns the process instead of stopping only the server.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

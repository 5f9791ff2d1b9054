using SocketIOClient;
using SocketIOClient.Transport;

namespace VelmoraKit.Network.API;

public sealed partial class APIManager
{
    /// <summary>
    /// One opening of the push channel: the Socket.IO client and the WebSockets it made. Closing lets the WebSocket go
    /// whether the namespace was ever joined or not: a server that refused the token keeps the Engine.IO connection
    /// open until its own time-out, and the Socket.IO client neither closes it on the refusal nor when disposed.
    /// </summary>
    private sealed class PushSocket
    {
        private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(1);

        private readonly List<IClientWebSocket> transports = [];
        private bool closed;

        public PushSocket(Uri server, SocketIOOptions options)
        {
            Socket = new SocketIO(server, options);
            // Called on the library's thread, once per connection attempt.
            Socket.ClientWebSocketProvider = () =>
            {
                var transport = new SystemNetWebSocketsClientWebSocket(options.EIO);
                lock (transports)
                {
                    transports.Add(transport);
                    // Made after the close: it never opens (its connect fails on the disposed socket).
                    if (closed) transport.Dispose();
                }
                return transport;
            };
        }

        public SocketIO Socket { get; }

        /// <summary>Leaves the server (politely when joined) and lets every WebSocket go; never waits; a second call does nothing.</summary>
        public void Close()
        {
            lock (transports)
            {
                if (closed) return;
                closed = true;
            }
            _ = Task.Run(CloseAsync);
        }

        private async Task CloseAsync()
        {
            // Clean-up of a socket that may be half gone: each step may fail, and none stops the next.
            try
            {
                if (Socket.Connected) await Socket.DisconnectAsync();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException) { /* already disconnected */ }
            IClientWebSocket[] made;
            lock (transports) made = [.. transports];
            foreach (var transport in made)
            {
                using var grace = new CancellationTokenSource(CloseGrace);
                try { await transport.DisconnectAsync(grace.Token); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { /* closed already, or the server is gone */ }
                try { (transport as IDisposable)?.Dispose(); }
                catch (Exception ex) when (ex is not OutOfMemoryException) { /* nothing left to release */ }
            }
            try { Socket.Dispose(); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { /* nothing left to release */ }
        }
    }
}

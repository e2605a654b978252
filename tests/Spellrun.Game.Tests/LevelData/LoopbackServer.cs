/*
 * Serves canned HTTP answers on the loopback address, so download code can be tested without a
 * network. The constructor starts a background loop that accepts a client, reads its request head,
 * hands the stream to the answer delegate and closes the connection before the next accept.
 * Silent, StallsMidBody and Ok provide ready-made answers. One cancellation token runs through the
 * accept, the read and the answer, and Dispose cancels it to end the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Spellrun.Game.Tests.LevelData;

// a one-connection-at-a-time HTTP server on a free loopback port, answering with whatever the
// test hands it (or with nothing at all)
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer(Func<Stream, CancellationToken, Task> answer)
    {
        // Port 0 lets the system pick a free port; it is known only once the listener has started,
        // so Url can be used as soon as the constructor returns.
        listener.Start();
        loop = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                await using var stream = client.GetStream();
                await ReadRequestHead(stream, stop.Token);
                try
                {
                    await answer(stream, stop.Token);
                }
                catch (IOException)
                {
                    // the client hung up, as it should once it has seen enough
                }
            }
        });
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/{path}";

    public static Task Silent(Stream _, CancellationToken stop) => Task.Delay(Timeout.Infinite, stop);

    // promises a body, sends part of it, then says nothing more
    public static async Task StallsMidBody(Stream stream, CancellationToken stop)
    {
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n{\"LevelDataLists\":["u8.ToArray(), stop);
        await Task.Delay(Timeout.Infinite, stop);
    }

    public static Func<Stream, CancellationToken, Task> Ok(byte[] body, bool declareLength) => async (stream, stop) =>
    {
        // Without a Content-Length the client finds the end of the body when the loop closes the
        // connection.
        var head = declareLength
            ? $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"
            : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(head), stop);
        await stream.WriteAsync(body, stop);
    };

    public void Dispose()
    {
        // Cancelling first ends a pending accept or endless delay. The token source is disposed
        // last because the loop still uses it while it winds down.
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // cancelled accept or answer
        }
        stop.Dispose();
    }

    private static async Task ReadRequestHead(Stream stream, CancellationToken stop)
    {
        var buffer = new byte[1];
        var tail = 0;
        // tail counts how much of \r\n\r\n has matched: an even count expects \r, an odd one \n.
        // The end of a header line brings it to 2 and the next letter back to 0, while an
        // unexpected \r starts a new match at 1. A closed connection reads 0 bytes and also ends
        // the loop.
        while (tail < 4 && await stream.ReadAsync(buffer, stop) == 1)
            tail = buffer[0] == (tail % 2 == 0 ? '\r' : '\n') ? tail + 1 : buffer[0] == '\r' ? 1 : 0;
    }
}

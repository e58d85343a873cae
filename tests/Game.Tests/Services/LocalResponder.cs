/*
 * Answers probes on a loopback port that the system picks, so tests need no outside network. The
 * constructor starts the listener before the thread, so Address works as soon as the constructor
 * returns. The background thread takes one connection at a time: with a status it replies and
 * closes, with null it keeps the client open and unanswered. Dispose stops the listener, which
 * breaks the blocking accept and ends the thread.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>A tiny HTTP server on the loopback: answers every GET with a status, or accepts and never answers.</summary>
internal sealed class LocalResponder : IDisposable
{
    private readonly TcpListener _listener;
    private readonly Thread _thread;
    /// <summary>
    /// Filled by the serving thread and emptied of connections by Dispose on the caller's thread,
    /// so both lock it.
    /// </summary>
    private readonly List<TcpClient> _held = [];
    private volatile bool _stopped;

    public LocalResponder(int? status)
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/probe";
        _thread = new Thread(() => Serve(status)) { IsBackground = true };
        _thread.Start();
    }

    public string Address { get; }

    /// <summary>An address on the loopback where nothing listens.</summary>
    public static string Unreachable()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // The port was free a moment ago and is now closed, so a connection to it is refused.
        listener.Stop();
        return $"http://127.0.0.1:{port}/probe";
    }

    public void Dispose()
    {
        _stopped = true;
        _listener.Stop();
        lock (_held)
        {
            foreach (var client in _held)
            {
                client.Dispose();
            }
        }
    }

    private void Serve(int? status)
    {
        while (!_stopped)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (SocketException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }

            if (status is null)
            {
                // Holding the reference keeps the connection open, so the caller waits until its
                // own time-out.
                lock (_held)
                {
                    _held.Add(client);
                }

                continue;
            }

            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    // One read is enough, because the reply does not depend on the request.
                    _ = stream.Read(buffer);
                    var reply = $"HTTP/1.1 {status} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                    stream.Write(Encoding.ASCII.GetBytes(reply));
                }
                catch (IOException)
                {
                }
            }
        }
    }
}

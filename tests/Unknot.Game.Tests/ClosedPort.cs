using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Unknot.Game.Tests;

/// <summary>
/// A loopback port that refuses every connection for as long as the test holds it: the system hands out a free
/// port, and a socket stays bound to it without listening, so no other test's server can take it in the meantime
/// and a connection there is refused at once.
/// </summary>
public sealed class ClosedPort : IDisposable
{
    private readonly Socket _holder = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public ClosedPort()
    {
        _holder.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_holder.LocalEndPoint!).Port;
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", with no trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => _holder.Dispose();
}

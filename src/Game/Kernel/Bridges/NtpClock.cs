using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Quillmoor.Kernel.Bridges;

/// <summary>
/// A simple network clock: one SNTP query to a public server picked round-robin. The name
/// resolution completes on a background thread and the query runs there, so <see cref="Ready"/>
/// and <see cref="ServerTime"/> change off the main thread, <see cref="Ready"/> last.
/// </summary>
public sealed class NtpClock
{
    public const int m_port = 123;
    private const int m_offTime = 40;
    private const int ReceiveTimeoutMs = 3000;

    public static readonly IReadOnlyList<string> srvs =
    [
        "pool.ntp.org", "0.pool.ntp.org", "1.pool.ntp.org", "2.pool.ntp.org", "3.pool.ntp.org",
        "time.google.com", "time.cloudflare.com", "time.nist.gov", "time.windows.com",
    ];

    private static readonly DateTime s_ntpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Func<string, Task<IPAddress[]>> _resolve;
    private readonly Func<IPAddress, byte[]> _query;
    private int m_lastSrv;
    private volatile bool _ready;
    private long _serverTimeTicks;

    /// <summary>A clock over the network; tests pass their own resolver and query.</summary>
    public NtpClock(Func<string, Task<IPAddress[]>>? resolve = null, Func<IPAddress, byte[]>? query = null)
    {
        _resolve = resolve ?? Dns.GetHostAddressesAsync;
        _query = query ?? Query;
    }

    public bool Ready => _ready;

    public DateTime ServerTime => new(Interlocked.Read(ref _serverTimeTicks), DateTimeKind.Utc);

    /// <summary>Starts a fresh query; the returned task ends when it has (a socket error faults it).</summary>
    public Task Sync()
    {
        _ready = false;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        AcquireServer(address =>
        {
            try
            {
                AcquireServerAction(address);
                done.TrySetResult();
            }
            catch (Exception ex)
            {
                done.TrySetException(ex);
            }
        });
        return done.Task;
    }

    /// <summary>Resolves the next server name (the first call takes the second one) and hands over its first address, or none.</summary>
    public void AcquireServer(Action<IPAddress?> completion)
    {
        m_lastSrv = (m_lastSrv + 1) % srvs.Count;
        var name = srvs[m_lastSrv];
        Task<IPAddress[]> resolving;
        try
        {
            resolving = _resolve(name);
        }
        catch (Exception ex)
        {
            Log.Warning("Exception ocurred acquiring ntp server :" + ex.Message);
            completion(null);
            return;
        }
        resolving.ContinueWith(t =>
        {
            var addresses = t.IsCompletedSuccessfully ? t.GetAwaiter().GetResult() : [];
            if (addresses.Length == 0)
            {
                Log.Warning("No NTP Server Found!");
                completion(null);
                return;
            }
            completion(addresses[0]);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Queries <paramref name="address"/> and takes its transmit time; socket errors are thrown.</summary>
    public void AcquireServerAction(IPAddress? address)
    {
        if (address == null)
            return;
        var time = ReadTransmitTime(_query(address));
        Interlocked.Exchange(ref _serverTimeTicks, time.Ticks);
        _ready = time.Year > 2016;
    }

    /// <summary>The transmit timestamp of an SNTP reply (byte 40: seconds, then fraction, big-endian).</summary>
    public static DateTime ReadTransmitTime(ReadOnlySpan<byte> reply)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[m_offTime..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[(m_offTime + 4)..]);
        var milliseconds = seconds * 1000 + fraction * 1000 / 0x100000000UL;
        return s_ntpEpoch.AddMilliseconds(milliseconds);
    }

    /// <summary>The low 32 bits with their byte order reversed.</summary>
    public static uint swapEndian(ulong value) => BinaryPrimitives.ReverseEndianness((uint)value);

    private static byte[] Query(IPAddress address)
    {
        var request = new byte[48];
        request[0] = 0x1B; // version 3, client mode
        using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        socket.ReceiveTimeout = ReceiveTimeoutMs;
        socket.Connect(new IPEndPoint(address, m_port));
        socket.Send(request);
        var reply = new byte[48];
        var read = socket.Receive(reply);
        if (read < 48)
            throw new SocketException((int)SocketError.NoData);
        return reply;
    }
}

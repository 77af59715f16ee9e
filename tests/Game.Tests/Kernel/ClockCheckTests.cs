/*
 * Tests two time checks without real clocks or network access. DateChangedDetector compares the
 * current AppDateTime with the time its last validation left in Prefs, and a fake clock moves
 * between its calls. NtpClock gets one delegate to resolve a server name and one to exchange a
 * packet, so the tests supply addresses, replies and failures directly. Its Sync then sets
 * ServerTime and Ready, or leaves Ready false.
 */
using System.Buffers.Binary;
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class ClockCheckTests
{
    [Fact]
    public void Date_detector_compares_against_the_last_validation()
    {
        // The time is stored as text in the current culture's format, so the culture is fixed to
        // keep writing and reading alike.
        using var culture = new CultureScope("en-US");
        using var prefs = Prefs.Use(new PrefsStore());
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 1, 8, 0, 0, TimeSpan.Zero));
        using var host = new HeadlessHost();
        AppDateTime.Install(clock);

        var first = new DateChangedDetector();
        Assert.Equal(DateTime.MinValue, first.LastTrustableBootTime);
        Assert.False(first.IsDateSameSinceLastValidation());
        first.ValidateDate();
        Assert.Equal(new DateTime(2025, 3, 1, 8, 0, 0).ToString("G", System.Globalization.CultureInfo.CurrentCulture), Prefs.GetString("AppDateTimeBoot"));

        // The validated time is 8:00:00. At 8:00:09 the date still counts as the same, and at
        // 8:00:10 it no longer does, so the limit itself is outside.
        clock.Advance(TimeSpan.FromSeconds(9));
        var next = new DateChangedDetector();
        Assert.True(next.IsDateSameSinceLastValidation());
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(next.IsDateSameSinceLastValidation());
        // Advance refuses a negative span, so AdjustTime is needed to go back. The clock now
        // stands five seconds before the stored time, which is still accepted.
        clock.AdjustTime(new DateTimeOffset(2025, 3, 1, 7, 59, 55, TimeSpan.Zero)); // set back
        Assert.True(next.IsDateSameSinceLastValidation());
    }

    /// <summary>
    /// Builds a 48-byte NTP packet with just the transmit timestamp filled in: whole seconds at
    /// byte 40 and the fraction at byte 44, both big-endian as the protocol sends them.
    /// </summary>
    private static byte[] Reply(uint seconds, uint fraction)
    {
        var reply = new byte[48];
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(40), seconds);
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(44), fraction);
        return reply;
    }

    [Fact]
    public void Transmit_time_counts_from_1900_with_the_fraction_in_milliseconds()
    {
        // 2024-01-01 00:00:00 UTC is 3913056000 s after 1900; half a second of fraction.
        var time = NtpClock.ReadTransmitTime(Reply(3_913_056_000, 0x8000_0000));
        // The fraction counts in units of 1/2^32 second, so 0x80000000 is one half, or 500 ms.
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), time);
        // The upper 32 bits are dropped and the bytes of 0x12345678 are reversed.
        Assert.Equal(0x78563412u, NtpClock.swapEndian(0xFFFF_FFFF_1234_5678UL));
    }

    [Fact]
    public async Task Sync_resolves_round_robin_and_becomes_ready_on_a_plausible_time()
    {
        var asked = new List<string>();
        var clock = new NtpClock(
            name =>
            {
                asked.Add(name);
                return Task.FromResult(new[] { IPAddress.Loopback });
            },
            _ => Reply(3_913_056_000, 0));

        await clock.Sync();

        Assert.True(clock.Ready);
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc), clock.ServerTime);
        await clock.Sync();
        // The first Sync asks the server at index 1 and the second the one at index 2, so each
        // call moves on by one.
        Assert.Equal([NtpClock.srvs[1], NtpClock.srvs[2]], asked);
    }

    [Fact]
    public async Task An_old_time_or_no_address_leaves_it_not_ready()
    {
        // A reply of 3600 seconds means one o'clock on 1 January 1900, which is too old to be
        // believed.
        var old = new NtpClock(_ => Task.FromResult(new[] { IPAddress.Loopback }), _ => Reply(3_600, 0));
        await old.Sync();
        Assert.False(old.Ready);

        using var log = Log.Capture();
        var none = new NtpClock(_ => Task.FromResult(Array.Empty<IPAddress>()), _ => throw new InvalidOperationException());
        await none.Sync();
        Assert.False(none.Ready);
        Assert.Contains("No NTP Server Found!", log.Messages);

        // An exception from the name lookup is caught and logged, so Sync completes normally.
        var failing = new NtpClock(_ => throw new InvalidOperationException("no dns"), _ => Reply(0, 0));
        await failing.Sync();
        Assert.Contains("Exception ocurred acquiring ntp server :no dns", log.Messages);
    }

    [Fact]
    public async Task A_socket_error_faults_the_sync_and_leaves_it_not_ready()
    {
        var clock = new NtpClock(_ => Task.FromResult(new[] { IPAddress.Loopback }), _ => throw new System.Net.Sockets.SocketException());
        // Unlike a failed lookup, a socket error in the exchange reaches whoever awaits Sync, so
        // callers must handle it.
        await Assert.ThrowsAsync<System.Net.Sockets.SocketException>(clock.Sync);
        Assert.False(clock.Ready);
    }
}

/*
 * Checks a probe that answers whether any network interface is usable by reading raw entries from
 * native memory. A Layout holds the entry size, the type offset and the state offset, in that
 * order; ReadLayout derives one from a struct type or gives null, and AnyUp walks a block of
 * entries with it. The tests compare the probe with the public call, feed AnyUp blocks built by
 * hand, and compare a derived layout with the marshalling one. The allocation and runtime-layout
 * checks apply to Linux and return early elsewhere.
 */
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Tests.Core;

public class NetworkProbeTests
{
    [Fact]
    public void The_probe_answers_as_the_public_call_and_costs_no_interface_objects()
    {
        // The answers must agree on whatever machine runs the test, so no fixed value is expected.
        Assert.Equal(NetworkInterface.GetIsNetworkAvailable(), NetworkProbe.IsNetworkAvailable());
        if (!OperatingSystem.IsLinux()) return;

        // Warms the probe up, so that one-time costs such as JIT and static initialisation stay
        // out of the measured calls.
        NetworkProbe.IsNetworkAvailable();
        // The counter belongs to the current thread, so tests running in parallel do not disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) NetworkProbe.IsNetworkAvailable();
        var probe = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        NetworkInterface.GetIsNetworkAvailable();
        var publicCall = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, probe);
        // Guards the reason for the probe: once the public call gets cheap, this fails and tells
        // the maintainer.
        Assert.True(publicCall > 1000, $"the public call allocated only {publicCall} B; the fast path may no longer be needed");
    }

    // Entries as the runtime lays them out: type (ushort) at 4, state (byte) at 6, 8 bytes each.
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { (int)NetworkInterfaceType.Loopback, (int)OperationalStatus.Up }, false)]
    [InlineData(new[] { (int)NetworkInterfaceType.Tunnel, (int)OperationalStatus.Up }, false)]
    [InlineData(new[] { (int)NetworkInterfaceType.Ethernet, (int)OperationalStatus.Down }, false)]
    [InlineData(new[] { (int)NetworkInterfaceType.Ethernet, (int)OperationalStatus.Unknown }, false)]
    [InlineData(new[] { (int)NetworkInterfaceType.Loopback, (int)OperationalStatus.Up, (int)NetworkInterfaceType.Ethernet, (int)OperationalStatus.Down }, false)]
    [InlineData(new[] { (int)NetworkInterfaceType.Loopback, (int)OperationalStatus.Up, (int)NetworkInterfaceType.Ethernet, (int)OperationalStatus.Up }, true)]
    [InlineData(new[] { (int)NetworkInterfaceType.Ethernet, (int)OperationalStatus.Down, (int)NetworkInterfaceType.Wireless80211, (int)OperationalStatus.Up }, true)]
    public void Only_an_interface_that_is_up_and_neither_loopback_nor_a_tunnel_counts(int[] typeAndState, bool expected)
    {
        var layout = new NetworkProbe.Layout(8, 4, 6);
        // The values come in pairs of type and state: Loopback, Up, Ethernet, Down has length 4,
        // giving 2 entries and a block of 16 bytes.
        var count = typeAndState.Length / 2;
        // Room for at least one entry keeps the allocation from being zero bytes in the empty
        // case, where count is 0.
        var block = Marshal.AllocHGlobal(Math.Max(1, count) * layout.EntrySize);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var entry = block + i * layout.EntrySize;
                // Unmanaged memory arrives with arbitrary content. Bytes 0 to 3, and byte 7 below,
                // are set to 0xFF so that a read at a wrong offset or of a wrong width meets noise
                // instead of a lucky zero.
                Marshal.WriteInt32(entry, 0, -1);
                Marshal.WriteInt16(entry, layout.TypeOffset, (short)typeAndState[2 * i]);
                Marshal.WriteByte(entry, layout.StateOffset, (byte)typeAndState[2 * i + 1]);
                Marshal.WriteByte(entry, 7, 0xFF);
            }
            Assert.Equal(expected, NetworkProbe.AnyUp(block, count, layout));
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    // Only their shapes are read.
#pragma warning disable CS0649
    private struct WrongTypes
    {
        /// <summary>
        /// An int where a ushort is expected: the name matches but the width does not, so the
        /// layout is refused.
        /// </summary>
        public int HardwareType;
        public byte OperationalState;
    }

    /// <summary>
    /// Has the type field but no state field, so no complete layout can be made.
    /// </summary>
    private struct Missing
    {
        public ushort HardwareType;
    }

    /// <summary>
    /// The long takes bytes 0 to 7, the ushort starts at 8 and the bytes sit at 10 and 11;
    /// alignment to 8 rounds the size from 12 up to 16. That gives the Layout(16, 8, 10) expected
    /// below.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct AsExpected
    {
        public long Speed;
        public ushort HardwareType;
        public byte OperationalState;
        public byte Other;
    }
#pragma warning restore CS0649

    [Fact]
    public void A_runtime_entry_not_laid_out_as_expected_falls_back_to_the_public_call()
    {
        Assert.Null(NetworkProbe.ReadLayout(null));
        Assert.Null(NetworkProbe.ReadLayout(typeof(WrongTypes)));
        Assert.Null(NetworkProbe.ReadLayout(typeof(Missing)));
        Assert.Null(NetworkProbe.ReadLayout(typeof(string)));
        Assert.Equal(new NetworkProbe.Layout(16, 8, 10), NetworkProbe.ReadLayout(typeof(AsExpected)));
    }

    // The layout is read from memory, not from marshalling data (which the native build lacks):
    // for the runtime's own entry it must be the marshalling layout.
    [Fact]
    public void The_runtime_entry_layout_read_from_memory_is_its_marshalling_layout()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Binds to a non-public runtime type by name; throwOnError makes a rename fail here
        // instead of passing a null on to ReadLayout, which would accept it.
        var entry = Type.GetType("Interop+Sys+NetworkInterfaceInfo, System.Net.NetworkInformation", throwOnError: true)!;

        Assert.Equal(new NetworkProbe.Layout(Marshal.SizeOf(entry), (int)Marshal.OffsetOf(entry, "HardwareType"), (int)Marshal.OffsetOf(entry, "OperationalState")),
            NetworkProbe.ReadLayout(entry));
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>
/// Whether any network is up, with the answer <see cref="NetworkInterface.GetIsNetworkAvailable"/> gives.
/// On Linux that call builds a managed object per interface and reads their IP settings from files
/// (about 70 KB and half a millisecond a call, once per lost game); this reads the same native
/// interface list the runtime builds those objects from and applies the same rule, without the objects.
/// Anywhere the list can't be read that way it asks the public call.
/// </summary>
internal static class NetworkProbe
{
    /// <summary>Where a type and a state sit in one entry of the runtime's native interface list.</summary>
    internal sealed record Layout(int EntrySize, int TypeOffset, int StateOffset);

    private static readonly Layout? s_layout = OperatingSystem.IsLinux() ? ReadLayout(RuntimeEntryType()) : null;
    private static bool s_nativeFailed;

    private const DynamicallyAccessedMemberTypes EntryMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    public static bool IsNetworkAvailable()
    {
        if (s_layout is not null && !s_nativeFailed)
        {
            try
            {
                return ReadNative(s_layout);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeFailed = true;
            }
        }
        return NetworkInterface.GetIsNetworkAvailable();
    }

    /// <summary>The same rule as the public call: an interface that is up and is neither loopback nor a tunnel.</summary>
    internal static bool AnyUp(IntPtr entries, int count, Layout layout)
    {
        for (var i = 0; i < count; i++)
        {
            var entry = entries + i * layout.EntrySize;
            var type = (NetworkInterfaceType)(ushort)Marshal.ReadInt16(entry, layout.TypeOffset);
            var state = (OperationalStatus)Marshal.ReadByte(entry, layout.StateOffset);
            if (type != NetworkInterfaceType.Loopback && type != NetworkInterfaceType.Tunnel && state == OperationalStatus.Up) return true;
        }
        return false;
    }

    /// <summary>
    /// The entry layout from the runtime's own declaration of it, so a runtime that changes the struct
    /// is noticed here (null: not as expected) instead of read wrongly. The runtime reads the list
    /// through a pointer to that struct, so its layout in memory is the one that counts: the size,
    /// and each field's offset found by setting it in a blank copy. (The marshalling layout
    /// would be the same, but the native build has no marshalling data for a runtime-internal type.)
    /// </summary>
    internal static Layout? ReadLayout([DynamicallyAccessedMembers(EntryMembers)] Type? entry)
    {
        if (entry is null || !entry.IsValueType || !entry.IsLayoutSequential && !entry.IsExplicitLayout) return null;
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = entry.GetField("HardwareType", fields);
        var state = entry.GetField("OperationalState", fields);
        if (type?.FieldType != typeof(ushort) || state?.FieldType != typeof(byte)) return null;
        var size = RuntimeHelpers.SizeOf(entry.TypeHandle);
        var typeOffset = OffsetOf(entry, size, type, (ushort)0xFFFF);
        var stateOffset = OffsetOf(entry, size, state, (byte)0xFF);
        return typeOffset < 0 || stateOffset < 0 ? null : new Layout(size, typeOffset, stateOffset);
    }

    // Where a field sits in the struct: the first byte that a value with every bit set changes in a blank box.
    private static int OffsetOf([DynamicallyAccessedMembers(EntryMembers)] Type entry, int size, FieldInfo field, object allBitsSet)
    {
        var box = Activator.CreateInstance(entry)!;
        field.SetValue(box, allBitsSet);
        ref var data = ref Unsafe.As<Boxed>(box).FirstByte;
        for (var i = 0; i < size; i++)
            if (Unsafe.Add(ref data, i) != 0) return i;
        return -1;
    }

    // A box is its type's header, then the struct's bytes: this reads them from the start.
    private sealed class Boxed
    {
        public byte FirstByte;
    }

    // Named by a literal, so that the native build keeps the type and its fields for this.
    [return: DynamicallyAccessedMembers(EntryMembers)]
    private static Type? RuntimeEntryType() => Type.GetType("Interop+Sys+NetworkInterfaceInfo, System.Net.NetworkInformation", throwOnError: false);

    private static bool ReadNative(Layout layout)
    {
        // The public call throws on this failure, which the app reads as not reachable.
        if (GetNetworkInterfaces(out var count, out var entries, out _, out _) != 0) throw new NetworkInformationException();
        try
        {
            return AnyUp(entries, count, layout);
        }
        finally
        {
            // One block holds both lists; the runtime frees it the same way.
            Marshal.FreeHGlobal(entries);
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_GetNetworkInterfaces", ExactSpelling = true)]
    private static extern int GetNetworkInterfaces(out int interfaceCount, out IntPtr interfaces, out int addressCount, out IntPtr addresses);
}

using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace DeepHaul.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's memory ahead of use. A pass over thousands of scattered objects
/// (every fish's collider and transform) otherwise waits for each one in turn; started a few items ahead, the loads
/// overlap. Only a hint: an object the collector has since moved costs a wasted load, nothing more.
/// </summary>
internal static class Prefetch
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? obj, int lines)
    {
        if (!Sse.IsSupported || obj == null) return;
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.As<RawData>(obj).Data) - sizeof(nint);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * 64);
    }

    /// <summary>The first line of a span's items (the references of a small list, say).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Items<T>(Span<T> items)
    {
        if (!Sse.IsSupported || items.IsEmpty) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref System.Runtime.InteropServices.MemoryMarshal.GetReference(items)));
    }

    // Lays a byte over the start of any object's fields, to take its address.
    private sealed class RawData
    {
        public byte Data = 0;
    }
}

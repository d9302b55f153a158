using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// Asks the processor to start loading memory that a walk will read a few steps later, so that the walk over many
/// objects scattered through the heap does not wait on each in turn. A hint only: it never faults and changes
/// nothing, and does nothing on processors without the instruction.
/// </summary>
internal static class CacheHint
{
    /// <summary>The cache line that holds the given field or element.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T location)
    {
        // The address is taken without pinning: should the collector move the object meanwhile, the hint loads a
        // line that is no longer needed, which is harmless.
        if (Sse.IsSupported)
            Sse.Prefetch0(Unsafe.AsPointer(ref location));
    }

    /// <summary>The cache line that starts the object: its type, which a virtual call reads first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object target)
    {
        if (Sse.IsSupported)
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref target));
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Several vertex buffers for the library's immediate-mode drawing (UI, text, floor ribbons, full-screen
/// copies) instead of its one. With one, every flush rewrites a buffer that earlier draws of the frame
/// still read, and the software driver then finishes all queued drawing before it lets the write go on:
/// the frame is filled in several waits instead of in parallel with this thread.
/// </summary>
public static unsafe class ImmediateBuffers
{
    /// <summary>Flushes per frame are a few dozen (most of them empty); buffers are reused round-robin.</summary>
    public const int Buffers = 32;
    /// <summary>Quads per buffer; more in one flush are split by the library itself.</summary>
    public const int Elements = 2048;

    private static RenderBatch* batch;

    /// <summary>Makes the library draw through our buffers. Call after the window opens.</summary>
    public static void Install()
    {
        if (batch is not null) return;
        Rlgl.DrawRenderBatchActive();
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, Elements);
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Back to the library's own buffer, and ours freed. Call before the window closes.</summary>
    public static void Uninstall()
    {
        if (batch is null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}

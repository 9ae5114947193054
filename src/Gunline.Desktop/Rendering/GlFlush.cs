using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Hands what is queued so far to the renderer without waiting for it. A software renderer bins everything
/// up to a flush before its threads start on the pixels, by default the whole frame at the swap; a flush now
/// and then lets them shade what is queued while the rest of the frame is still being queued. Where the
/// drawing library does not expose its GL loader's flush, this only draws the library's pending batch.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
            // The library's GL loader keeps each entry point in an exported pointer variable.
            if (!NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot)) return null;
            return (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}

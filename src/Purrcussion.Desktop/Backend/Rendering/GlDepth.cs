using System.Runtime.InteropServices;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>Clears the depth buffer alone, which raylib offers no call for (a camera that draws over the ones before it).</summary>
public static partial class GlDepth
{
    private const uint DepthBufferBit = 0x100;
    private static bool unavailable;

    public static void Clear()
    {
        if (unavailable)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning($"Cameras that clear only depth draw over the picture without clearing it: {e.Message}");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}

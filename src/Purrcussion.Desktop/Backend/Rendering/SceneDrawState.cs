using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The blend, depth-write and culling state of the 3D pass. Each change first sends what raylib has batched,
/// which was meant for the state before.
/// </summary>
public sealed class SceneDrawState
{
    private BlendMode blend = BlendMode.Alpha;
    private bool depthWrite = true;
    private bool culling = true;

    public void Reset()
    {
        Blend(BlendMode.Alpha);
        DepthWrite(true);
        Culling(true);
    }

    public void Blend(BlendMode mode)
    {
        if (mode != blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(mode);
            blend = mode;
        }
    }

    public void DepthWrite(bool on)
    {
        if (on != depthWrite)
        {
            Rlgl.DrawRenderBatchActive();
            if (on)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }

            depthWrite = on;
        }
    }

    public void Culling(bool on)
    {
        if (on != culling)
        {
            Rlgl.DrawRenderBatchActive();
            if (on)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }

            culling = on;
        }
    }
}

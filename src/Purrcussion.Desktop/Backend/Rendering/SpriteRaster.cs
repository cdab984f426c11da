using Purrcussion.Engine.Rendering;
using EngineTexture = Purrcussion.Engine.Rendering.Texture2D;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// One sprite's picture being drawn from its recipe on a worker thread, ahead of its first use. Whoever needs it
/// first takes it: the main thread draws it at once itself if no worker has begun it, so a picture needed now
/// never waits behind others queued before it.
/// </summary>
internal sealed class SpriteRaster
{
    /// <summary>At most this many pictures are drawn at once: each holds a float canvas of its own while it is drawn.</summary>
    private static readonly SemaphoreSlim Workers = new(Math.Clamp(Environment.ProcessorCount / 2, 1, 2));

    private readonly Sprite sprite;
    private readonly ManualResetEventSlim done = new();
    private int taken;
    private EngineTexture? picture;
    private byte[]? levels;

    private SpriteRaster(Sprite sprite)
    {
        this.sprite = sprite;
        Version = sprite.Version;
    }

    /// <summary>The sprite's version when it was queued: a picture of an older version is not used.</summary>
    public int Version { get; }

    public bool IsDone => done.IsSet;

    /// <summary>Queues <paramref name="sprite"/>'s picture for a worker.</summary>
    public static SpriteRaster Start(Sprite sprite)
    {
        var raster = new SpriteRaster(sprite);
        _ = Task.Run(async () =>
        {
            await Workers.WaitAsync().ConfigureAwait(false);
            try
            {
                raster.RunIfFree();
            }
            finally
            {
                Workers.Release();
            }
        });
        return raster;
    }

    /// <summary>
    /// The picture and its mipmap chain (<see cref="MipChain"/>), drawn here and now unless a worker has begun or
    /// finished them; null when drawing failed, so that the caller draws it again where a failure is reported.
    /// </summary>
    public (EngineTexture Picture, byte[] Levels)? Take()
    {
        RunIfFree();
        done.Wait();
        return picture != null && levels != null ? (picture, levels) : null;
    }

    private void RunIfFree()
    {
        if (Interlocked.Exchange(ref taken, 1) != 0)
        {
            return;
        }

        try
        {
            var drawn = SpriteRecipe.Rasterize(sprite);

            // The chain too: made here, only the upload is left for the main thread.
            levels = MipChain.Build(drawn.Pixels, drawn.Width, drawn.Height);
            picture = drawn;
        }
        catch (Exception)
        {
            // Left for the caller of Take to draw again and report: a worker has nowhere to say it.
        }
        finally
        {
            done.Set();
        }
    }
}

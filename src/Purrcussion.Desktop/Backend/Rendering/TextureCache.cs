using Purrcussion.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Purrcussion.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The GPU copies of sprites and textures. A sprite is rasterised from its recipe once and uploaded with
/// mipmaps (UI sprites are mostly drawn smaller than their native size), made by <see cref="MipChain"/>; either is uploaded again only when
/// its version changes, and freed once it has not been drawn for a while, or at shutdown. The sprites a scene
/// keeps are drawn on worker threads (<see cref="SpriteRaster"/>) and uploaded a few at a time after each frame,
/// so that a scene's first frame waits only for the pictures it shows.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>About ten seconds at 60 fps.</summary>
    public const int UnusedFramesBeforeFree = 600;

    /// <summary>How long the uploads of pictures drawn ahead may take after a frame, in milliseconds.</summary>
    private const double UploadBudgetMs = 4;

    private readonly Dictionary<int, CachedTexture> sprites = new();
    private readonly Dictionary<int, CachedTexture> textures = new();
    private readonly List<int> expired = new();
    private readonly List<CachedTexture> pending = new();

    // Mipmap chains made before the window opened, by texture id: only their upload is left.
    private readonly Dictionary<int, (int Version, byte[] Chain)> chainsAhead = new();
    private readonly System.Diagnostics.Stopwatch uploadClock = new();
    private int frame;

    /// <summary>A 1 × 1 white texture: what a plain coloured shape is drawn with.</summary>
    public static GpuTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public GpuTexture Get(Sprite sprite)
    {
        if (sprite.Texture is EngineTexture ready)
        {
            return Get(ready);
        }

        if (!sprites.TryGetValue(sprite.Id, out var entry))
        {
            entry = new CachedTexture();
            sprites.Add(sprite.Id, entry);
        }

        if (entry.Version != sprite.Version)
        {
            var drawn = entry.Pending?.Version == sprite.Version ? TakePending(entry) : null;
            entry.Pending = null;
            if (drawn is { } ahead)
            {
                Upload(entry, ahead.Picture, ahead.Levels);
            }
            else
            {
                Upload(entry, SpriteRecipe.Rasterize(sprite), mipmaps: true);
            }

            entry.Version = sprite.Version;
        }

        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    public GpuTexture Get(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture.Id, out var entry))
        {
            entry = new CachedTexture();
            textures.Add(texture.Id, entry);
        }

        if (entry.Version != texture.Version)
        {
            Upload(entry, texture, mipmaps: texture.Filter != Purrcussion.Engine.Rendering.TextureFilter.Point);
            entry.Version = texture.Version;
        }

        entry.LastUsedFrame = frame;
        return entry.Texture;
    }

    /// <summary>
    /// Keeps <paramref name="sprite"/> until <see cref="ReleaseKept"/>, even while it is not drawn, its picture
    /// drawn on a worker thread and uploaded after a coming frame, or at once when it is drawn first.
    /// </summary>
    public void Keep(Sprite sprite)
    {
        if (sprite.Texture is EngineTexture ready)
        {
            Keep(ready);
            return;
        }

        DrawAhead(sprite).Kept = true;
    }

    /// <summary>
    /// Starts what <paramref name="sprite"/> needs before it can go up without the window, on any thread while
    /// nothing else uses the cache (before the window opens): its picture drawn on a worker, or its texture's
    /// mipmaps made. Its upload, when it is first kept or drawn, is then all that is left.
    /// </summary>
    public void PrepareAhead(Sprite sprite)
    {
        if (sprite.Texture is EngineTexture ready)
        {
            PrepareAhead(ready);
            return;
        }

        DrawAhead(sprite);
    }

    /// <inheritdoc cref="PrepareAhead(Sprite)"/>
    public void PrepareAhead(EngineTexture texture)
    {
        if (texture.Filter != Purrcussion.Engine.Rendering.TextureFilter.Point && !chainsAhead.ContainsKey(texture.Id))
        {
            chainsAhead[texture.Id] = (texture.Version, MipChain.Build(texture.Pixels, texture.Width, texture.Height));
        }
    }

    /// <summary>Whether <paramref name="sprite"/>'s picture is on the GPU as it stands, so drawing it now costs no rasterising.</summary>
    public bool IsUploaded(Sprite sprite)
        => sprite.Texture is EngineTexture ready
            ? textures.TryGetValue(ready.Id, out var texture) && texture.Version == ready.Version
            : sprites.TryGetValue(sprite.Id, out var entry) && entry.Version == sprite.Version;

    public void Keep(EngineTexture texture)
    {
        Get(texture);
        textures[texture.Id].Kept = true;
    }

    /// <summary>What was kept goes back to the usual rule: freed once not drawn for a while.</summary>
    public void ReleaseKept()
    {
        foreach (var entry in sprites.Values.Concat(textures.Values))
        {
            entry.Kept = false;
        }
    }

    /// <summary>Called once a frame, after drawing: frees what has not been drawn for <see cref="UnusedFramesBeforeFree"/> frames, unless kept.</summary>
    public void EndFrame()
    {
        UploadDrawnAhead();
        frame++;
        if (frame % 60 == 0)
        {
            Sweep(sprites);
            Sweep(textures);
        }
    }

    public void Dispose()
    {
        foreach (var entry in sprites.Values)
        {
            Free(entry);
        }

        foreach (var entry in textures.Values)
        {
            Free(entry);
        }

        sprites.Clear();
        textures.Clear();
        pending.Clear();
        chainsAhead.Clear();
    }

    /// <summary>Uploads the pictures workers have finished, until the frame's budget is spent.</summary>
    private void UploadDrawnAhead()
    {
        uploadClock.Restart();
        for (int i = pending.Count - 1; i >= 0 && uploadClock.Elapsed.TotalMilliseconds < UploadBudgetMs; i--)
        {
            var entry = pending[i];
            if (entry.Pending is not { IsDone: true } raster)
            {
                if (entry.Pending == null)
                {
                    pending.RemoveAt(i);
                }

                continue;
            }

            // A picture that failed is drawn again when it is first drawn, where the frame reports the failure.
            if (TakePending(entry) is { } ahead)
            {
                Upload(entry, ahead.Picture, ahead.Levels);
                entry.Version = raster.Version;
            }

            pending.RemoveAt(i);
        }
    }

    /// <summary>The sprite's entry, its picture being drawn on a worker unless it is up to date or under way.</summary>
    private CachedTexture DrawAhead(Sprite sprite)
    {
        if (!sprites.TryGetValue(sprite.Id, out var entry))
        {
            entry = new CachedTexture { LastUsedFrame = frame };
            sprites.Add(sprite.Id, entry);
        }

        if (entry.Version != sprite.Version && entry.Pending?.Version != sprite.Version)
        {
            if (entry.Pending == null)
            {
                pending.Add(entry);
            }

            entry.Pending = SpriteRaster.Start(sprite);
        }

        return entry;
    }

    /// <summary>The entry's picture drawn ahead, which is then no longer pending; null if drawing it failed.</summary>
    private static (EngineTexture Picture, byte[] Levels)? TakePending(CachedTexture entry)
    {
        var raster = entry.Pending!;
        entry.Pending = null;
        return raster.Take();
    }

    private void Upload(CachedTexture entry, EngineTexture source, bool mipmaps)
    {
        bool madeAhead = chainsAhead.Remove(source.Id, out var ahead) && ahead.Version == source.Version;
        Upload(entry, source, !mipmaps ? null : madeAhead ? ahead.Chain : MipChain.Build(source.Pixels, source.Width, source.Height));
    }

    /// <summary>Uploads <paramref name="source"/> with the mipmap chain <paramref name="chain"/>, or without mipmaps when it is null.</summary>
    private static unsafe void Upload(CachedTexture entry, EngineTexture source, byte[]? chain)
    {
        Free(entry);
        bool mipmaps = chain != null;
        byte[] levels = chain ?? source.Pixels;
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = mipmaps ? MipChain.LevelCount(source.Width, source.Height) : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            entry.Texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(entry.Texture, source.Filter == Purrcussion.Engine.Rendering.TextureFilter.Point
            ? Raylib_cs.TextureFilter.Point
            : mipmaps ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, source.Wrap == Purrcussion.Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    private static void Free(CachedTexture entry)
    {
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = default;
        }
    }

    private void Sweep(Dictionary<int, CachedTexture> entries)
    {
        expired.Clear();
        foreach (var (id, entry) in entries)
        {
            if (!entry.Kept && entry.Pending == null && frame - entry.LastUsedFrame > UnusedFramesBeforeFree)
            {
                expired.Add(id);
            }
        }

        foreach (int id in expired)
        {
            Free(entries[id]);
            entries.Remove(id);
        }
    }
}

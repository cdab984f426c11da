using Purrcussion.Engine.Hosting;

namespace Purrcussion.Game.Services;

/// <summary>The values that live only while the game runs; one set per host, so parallel tests never share them.</summary>
internal sealed class ProcessState
{
    private static readonly HostLocal<ProcessState> Slot = new();

    public bool TomNuoc;
    public bool TomThacNuoc;
    public int RandomMap = 2;

    /// <summary>Canvas units the song list was scrolled when a run was started from it; null until then.</summary>
    public float? ListScroll;

    public static ProcessState Value => Slot.Value ??= new ProcessState();
}

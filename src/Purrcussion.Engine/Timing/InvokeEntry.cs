using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Timing;

/// <summary>A pending call by method name; reused from a pool so that scheduling does not allocate.</summary>
internal sealed class InvokeEntry
{
    public Behaviour Owner = null!;
    public string Name = "";
    public Action<Behaviour> Call = null!;
    public double Due;
    public float Rate;
    public bool Removed;
}

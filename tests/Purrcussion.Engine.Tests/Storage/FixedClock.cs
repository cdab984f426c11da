namespace Purrcussion.Engine.Tests.Storage;

/// <summary>A clock that always reads the same moment, so moved-aside file names are known in advance.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

namespace Purrcussion.Engine.Timing;

/// <summary>Something a coroutine can yield to wait on. Instances hold no state and can be cached and reused.</summary>
public abstract class YieldInstruction
{
}

namespace Purrcussion.Engine.Timing;

/// <summary>Waits until the condition holds, tested once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

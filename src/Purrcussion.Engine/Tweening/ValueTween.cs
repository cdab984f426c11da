/*
 * Supplies the value handling that Tween.Step drives: Begin reads the start value once the delay
 * has passed, Apply writes interpolated values, and ApplyEnd writes the target itself, free of
 * rounding.
 */
namespace Purrcussion.Engine.Tweening;

/// <summary>A tween of a value read and written through delegates, interpolated by a (static) lerp.</summary>
internal sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private readonly T to;
    private T from;

    public ValueTween(object? target, string property, Func<T> get, Action<T> set, T to, float seconds, Ease ease, Func<T, T, float, T> lerp)
        : base(target, property, seconds, ease)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.lerp = lerp;
        this.to = to;
    }

    private protected override void Begin() => from = get();

    /// <summary>
    /// Overshoot passes through: from 2 to 4 at 1.1, the float lerp gives 4.2.
    /// </summary>
    private protected override void Apply(float eased) => set(lerp(from, to, eased));

    private protected override void ApplyEnd() => set(to);
}

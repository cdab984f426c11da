using System.Numerics;

namespace Purrcussion.Game.Actors;

/// <summary>A point of a <see cref="VerletChain"/>: where it is and where it was at the previous physics step.</summary>
public interface IVerletPoint
{
    Vector3 Now { get; set; }

    Vector3 Old { get; set; }
}

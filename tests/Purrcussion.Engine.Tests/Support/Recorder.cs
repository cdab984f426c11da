/*
 * Turns a behaviour's lifecycle callbacks into ordered text entries that tests can compare. The
 * overrides pass their name to Note, which puts the frame count and the label in front.
 */
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Engine.Tests.Support;

/// <summary>Writes every lifecycle call as "frame:Label.Call" into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Give several recorders the same list to see their calls interleaved in the order they ran.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    private void Note(string call) => Journal.Add($"{Time.FrameCount}:{Label}.{call}");
}

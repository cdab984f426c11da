using System.Numerics;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Settings;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sounds;
using Purrcussion.Game.Services;
using EngineInput = Purrcussion.Engine.Input.Input;

namespace Purrcussion.Game.Home;

/// <summary>
/// The audio calibration: a metronome clicks at 100 beats per minute while a circle pulses with it, and the
/// player taps along (a press on the circle or anywhere the game would take it, Space or a gamepad's A). After 16 taps the offset they tap at is shown with
/// its spread; "Use" adds it to the stored audio offset, so the song clock then says what the player hears.
/// Taps are measured on the metronome's own song clock, which already allows for the output and the offset
/// in force, so what is found is the correction still missing.
/// </summary>
public sealed class CalibrationController : Behaviour
{
    public AudioSource? metronome;
    public Transform? circle;
    public Text? txtResult;

    public const string Prompt = "Tap on every click: the circle, Space or the pad's A";

    /// <summary>Shown instead of <see cref="Prompt"/> when nothing can be heard: a silent round would measure nothing.</summary>
    public const string SilentPrompt = "The effects are muted or at 0%: turn them up to hear the click";

    /// <summary>Shown when there is no sound device: there is no click to tap to, so nothing is measured and nothing can be used.</summary>
    public const string NoDevicePrompt = "No sound device: the click cannot be heard, so there is nothing to tap to";

    private readonly List<double> offsets = new(Calibration.Taps);
    private bool started;

    /// <summary>The result of the last 16 taps; null while tapping.</summary>
    public CalibrationResult? Result { get; private set; }

    /// <summary>Whether the click reaches the player: without a sound device there is nothing to tap to.</summary>
    public bool CanBeHeard => Heard;

    /// <summary>Taps taken so far in this round.</summary>
    public int TapCount => offsets.Count;

    /// <summary>Stores the offset found, when it can be trusted; returns whether it did.</summary>
    public bool btnUseClick()
    {
        if (Result is not { Accepted: true } found)
        {
            return false;
        }

        var settings = GameHost.Current.Settings;
        int stored = settings.Get(EngineSettings.AudioOffsetMs);
        int next = Math.Clamp(stored + (int)Math.Round(found.OffsetMs), -500, 500);
        settings.Set(EngineSettings.AudioOffsetMs, next);
        Log.Info($"Audio offset set to {next} ms (it was {stored} ms).");
        StartRound();
        return true;
    }

    public void btnAgainClick() => StartRound();

    /// <summary>A tap now, measured on the metronome's clock; ignored once the round has its result.</summary>
    public void Tap()
    {
        if (Result != null || metronome is not { IsPlaying: true } || !Heard)
        {
            return;
        }

        offsets.Add(Calibration.FromNearestBeat(metronome.TimeAsDouble));
        Show($"{offsets.Count} of {Calibration.Taps}");
        if (offsets.Count == Calibration.Taps)
        {
            Result = Calibration.Evaluate(offsets);
            Show(Result.Describe());
        }
    }

    protected override void Start()
    {
        metronome!.Clip = MetronomeSound.Beat(Calibration.BeatSeconds);
        metronome.Loop = true;
        started = true;
        StartRound();
    }

    /// <summary>Shown again: a fresh round.</summary>
    protected override void OnEnable()
    {
        if (started)
        {
            StartRound();
        }
    }

    protected override void OnDisable() => metronome?.Stop();

    protected override void Update()
    {
        metronome!.Volume = SoundLevels.Effects;
        double t = metronome.TimeAsDouble;
        if (circle != null)
        {
            // Largest on the beat, settling back before the next.
            double phase = (t % Calibration.BeatSeconds) / Calibration.BeatSeconds;
            circle.LocalScale = Vector3.One * (1f + (0.35f * MathF.Exp(-6f * (float)phase)));
        }

        // The press that opened the card (the pad's A on "Calibrate") is no tap on the beat.
        if (EngineInput.GetMouseButtonDown(0) && EngineInput.PressMadeWhileShown(GameObject))
        {
            Tap();
        }
    }

    private void StartRound()
    {
        offsets.Clear();
        Result = null;
        Show(!Heard ? NoDevicePrompt : SoundLevels.Effects > 0 ? Prompt : SilentPrompt);

        // Played afresh, so the offset just stored holds from the first click.
        metronome!.Play();
    }

    private static bool Heard => GameHost.Current.GetSystem<AudioSystem>().Output.Heard;

    private void Show(string text)
    {
        if (txtResult != null)
        {
            txtResult.Value = text;
        }
    }
}

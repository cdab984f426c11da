/*
 * Selects TonePatch's oscillator; the numeric values enter its canonical bytes, so order matters.
 */
namespace Purrcussion.Game.Content.Music;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse,
}

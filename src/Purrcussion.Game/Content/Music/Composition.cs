using System.Security.Cryptography;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// A song written for the game: tempo, metre, sections and tracks of notes. Everything the player hears and
/// the beat map both come from here.
/// </summary>
public sealed class Composition
{
    private readonly Lazy<BeatMap> beatMap;

    internal Composition(
        string key,
        string title,
        double bpm,
        int beatsPerBar,
        double lengthBeats,
        MixSettings mix,
        IReadOnlyList<Track> tracks,
        IReadOnlyList<Section> sections)
    {
        Key = key;
        Title = title;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        LengthBeats = lengthBeats;
        Mix = mix;
        Tracks = tracks;
        Sections = sections;
        beatMap = new Lazy<BeatMap>(() => BeatMapper.Map(this));
    }

    /// <summary>The stable name the catalogue refers to the song by.</summary>
    public string Key { get; }

    public string Title { get; }

    public double Bpm { get; }

    public int BeatsPerBar { get; }

    /// <summary>Length of the music in beats, its ring-out included.</summary>
    public double LengthBeats { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    public double LengthSeconds => LengthBeats * SecondsPerBeat;

    public MixSettings Mix { get; }

    public IReadOnlyList<Track> Tracks { get; }

    public IReadOnlyList<Section> Sections { get; }

    public BeatMap BeatMap => beatMap.Value;

    public double TimePerfect => BeatMap.TimePerfect;

    public double SecondsAt(double beat) => beat * SecondsPerBeat;

    /// <summary>SHA-256 of everything that shapes the audio, written in a fixed binary order.</summary>
    public byte[] ContentHash()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(Key);
            writer.Write(Bpm);
            writer.Write(BeatsPerBar);
            writer.Write(LengthBeats);
            writer.Write(Mix.EchoBeats);
            writer.Write(Mix.EchoFeedback);
            writer.Write(Mix.RoomSize);
            writer.Write(Mix.MasterGain);
            writer.Write(Tracks.Count);
            foreach (var track in Tracks)
            {
                writer.Write(track.Name);
                writer.Write((int)track.Role);
                writer.Write(track.Gain);
                writer.Write(track.Pan);
                writer.Write(track.Reverb);
                writer.Write(track.Echo);
                track.Patch.WriteCanonical(writer);
                writer.Write(track.Notes.Count);
                foreach (var note in track.Notes)
                {
                    writer.Write(note.Beat);
                    writer.Write(note.Pitch);
                    writer.Write(note.Length);
                    writer.Write(note.Velocity);
                }
            }
        }

        return SHA256.HashData(stream.ToArray());
    }
}

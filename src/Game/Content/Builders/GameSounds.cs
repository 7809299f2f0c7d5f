using Audio;
using Engine.Audio;

namespace Game.Content.Builders;

/// <summary>
/// The game's music and effects, shared by every level and synthesised once per run when first
/// played (or made ready while the window opens): a headless run never synthesises a sample.
/// </summary>
public static class GameSounds
{
    private const int R = int.MinValue;

    // Each track is a few phrases of the same length, arranged into more than a minute of music
    // (some passes moved up or down a few semitones), so the loop is only heard after that long.
    // Melodies are semitones from A4, one per beat, R a rest; the bass is eight notes a pass.
    private static readonly Phrase[] MenuPhrases =
    [
        new([-9, -5, -2, -5, -4, -9, -5, -4, -2, 0, -2, -5, -4, -5, -9, R], [-33, -33, -28, -28, -31, -31, -26, -26]),
        new([-2, 0, 3, 0, -2, -5, -4, -5, -9, -5, -4, -2, 0, -2, -4, R], [-26, -26, -31, -31, -28, -28, -33, -33]),
        new([-9, R, -9, -5, -2, R, -2, 0, 3, 0, -2, -5, -4, -2, -5, R], [-33, -33, -29, -29, -26, -26, -28, -28]),
    ];

    private static readonly Pass[] MenuArrangement =
    [
        new(0, 0), new(1, 0), new(0, 0), new(2, 0), new(0, 5), new(1, 5), new(0, 5),
        new(2, 5), new(1, -2), new(2, 0), new(0, 0), new(1, 0), new(2, -2),
    ];

    private static readonly Phrase[] GamePhrases =
    [
        new([3, 7, 10, 7, 3, 7, 10, 12, 10, 7, 5, 7, 3, R, 3, 5, 7, 5, 2, 5, 7, 10, 7, 5, 3, 2, 0, 2, 3, R, 3, R], [-21, -21, -14, -14, -16, -16, -18, -18]),
        new([10, 7, 3, 7, 10, 12, 15, 12, 10, 7, 5, 3, 5, R, 7, R, 3, 2, 0, 2, 3, 5, 7, 10, 12, 10, 7, 5, 3, R, 3, R], [-16, -16, -21, -21, -18, -18, -14, -14]),
        new([0, 3, 7, 3, 0, 3, 7, 8, 7, 3, 2, 3, 0, R, 0, 2, 3, 2, -2, 2, 3, 7, 3, 2, 0, -2, -4, -2, 0, R, 0, R], [-24, -24, -17, -17, -19, -19, -21, -21]),
    ];

    private static readonly Pass[] GameArrangement =
    [
        new(0, 0), new(1, 0), new(0, 0), new(2, 0), new(0, 2), new(1, 2), new(2, 0), new(1, 0), new(0, -3), new(2, 2),
    ];

    public static AudioClip MenuTrack { get; } = Song("Menu Track", MenuPhrases, MenuArrangement, beat: 0.3f, Waveform.Triangle);

    public static AudioClip GameTrack { get; } = Song("Game Track", GamePhrases, GameArrangement, beat: 0.2f, Waveform.Square);

    /// <summary>Effects by name: "Click", "Stretch", "Tie", "Snap", "Drop", "Coin", "Win", "Lose", "Siren", "Engine", and "No" for a refused action.</summary>
    public static SoundGroup[] EffectGroups { get; } = MakeGroups();

    /// <summary>Every clip: the music first, then the effects group by group.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = [MenuTrack, GameTrack, .. EffectGroups.SelectMany(g => g.Group)];

    private static SoundGroup[] MakeGroups() =>
    [
        new("Click", [SynthBuffer.Deferred("Click", 0.06f, b => b.Tone(0, 0.06f, 900, 700, 1, Waveform.Sine, decay: 0.02f))]),
        new("Stretch", [SynthBuffer.Deferred("Stretch", 0.25f, b => b.Tone(0, 0.25f, 180, 420, 1, Waveform.Triangle, decay: 0.2f))]),
        new("Tie", [SynthBuffer.Deferred("Tie", 0.2f, b => b.Tone(0, 0.08f, 500, 500, 1).Tone(0.07f, 0.12f, 750, 750, 1, decay: 0.06f))]),
        new("Snap", [SynthBuffer.Deferred("Snap", 0.3f, b => b.Tone(0, 0.3f, 600, 120, 1, Waveform.Saw, decay: 0.08f))]),
        new("Drop",
        [
            SynthBuffer.Deferred("Drop 1", 0.35f, b => b.Tone(0, 0.35f, 140, 60, 1, decay: 0.1f).Tone(0, 0.1f, 0, 0, 0.4f, Waveform.Noise, decay: 0.03f), noiseSeed: 2),
            SynthBuffer.Deferred("Drop 2", 0.35f, b => b.Tone(0, 0.35f, 110, 50, 1, decay: 0.12f).Tone(0, 0.1f, 0, 0, 0.5f, Waveform.Noise, decay: 0.03f), noiseSeed: 3),
        ]),
        new("Coin", [SynthBuffer.Deferred("Coin", 0.3f, b => b.Tone(0, 0.08f, 988, 988, 0.8f, Waveform.Square, decay: 0.1f).Tone(0.08f, 0.22f, 1319, 1319, 0.8f, Waveform.Square, decay: 0.1f))]),
        new("Win", [Arpeggio("Win", [0, 4, 7, 12], 0.12f)]),
        new("Lose", [Arpeggio("Lose", [7, 3, 0, -5], 0.18f)]),
        new("Siren", [SynthBuffer.Deferred("Siren", 1.6f, b => b.Tone(0, 0.4f, 700, 950, 0.7f).Tone(0.4f, 0.4f, 950, 700, 0.7f).Tone(0.8f, 0.4f, 700, 950, 0.7f).Tone(1.2f, 0.4f, 950, 700, 0.7f))]),
        // Soft and low: two falling sine notes.
        new("No", [SynthBuffer.Deferred("No", 0.3f, b => b.Tone(0, 0.1f, 330, 320, 0.45f, Waveform.Sine, decay: 0.06f).Tone(0.11f, 0.17f, 247, 233, 0.45f, Waveform.Sine, decay: 0.1f))]),
        new("Engine", [SynthBuffer.Deferred("Engine", 1.2f, b => b.Tone(0, 1.2f, 55, 90, 1, Waveform.Saw).Tone(0, 1.2f, 0, 0, 0.2f, Waveform.Noise), noiseSeed: 4)]),
    ];

    private static AudioClip Arpeggio(string name, int[] notes, float step)
    {
        return SynthBuffer.Deferred(name, step * notes.Length + 0.3f, buffer =>
        {
            for (var i = 0; i < notes.Length; i++)
            {
                var hz = SynthBuffer.Note(notes[i] + 3);
                buffer.Tone(i * step, step + 0.25f, hz, hz, 1f, Waveform.Square, decay: 0.15f);
            }
        });
    }

    private static AudioClip Song(string name, Phrase[] phrases, Pass[] arrangement, float beat, Waveform lead)
    {
        var passLength = phrases[0].Melody.Length * beat;
        return SynthBuffer.Deferred(name, passLength * arrangement.Length, buffer =>
        {
            for (var pass = 0; pass < arrangement.Length; pass++)
            {
                var offset = pass * passLength;
                var (melody, bass) = phrases[arrangement[pass].Phrase];
                var transpose = arrangement[pass].Transpose;
                for (var i = 0; i < melody.Length; i++)
                {
                    if (melody[i] == R)
                    {
                        continue;
                    }

                    var hz = SynthBuffer.Note(melody[i] + transpose);
                    buffer.Tone(offset + i * beat, beat * 0.95f, hz, hz, 0.35f, lead, decay: beat * 1.5f);
                }

                var bassBeat = passLength / bass.Length;
                for (var i = 0; i < bass.Length; i++)
                {
                    var hz = SynthBuffer.Note(bass[i] + transpose);
                    buffer.Tone(offset + i * bassBeat, bassBeat * 0.9f, hz, hz, 0.5f, Waveform.Triangle, decay: bassBeat);
                }

                for (var i = 0; i < melody.Length; i += 2)
                {
                    buffer.Tone(offset + i * beat, 0.05f, 0, 0, 0.12f, Waveform.Noise, decay: 0.015f);
                }
            }
        }, peak: 0.6f);
    }

    /// <summary>One phrase of a track: its melody, a note a beat, and its bass, eight notes over the same time.</summary>
    private readonly record struct Phrase(int[] Melody, int[] Bass);

    /// <summary>One pass through a phrase, moved by <paramref name="Transpose"/> semitones.</summary>
    private readonly record struct Pass(int Phrase, int Transpose);
}

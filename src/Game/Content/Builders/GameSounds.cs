/*
 * Synthesises two looping-length songs and a set of named effects in code, by adding tones to a
 * SynthBuffer and turning it into a clip. Songs go through Song, which layers melody, bass and
 * noise ticks; the win and lose jingles go through Arpeggio; the other effects chain their tones
 * inline. Each result sits behind a Lazy, so it is made on first access and later reads return the
 * same object, which callers therefore share.
 */
using Audio;
using Engine.Audio;

namespace Game.Content.Builders;

/// <summary>The game's music and effects, synthesised once per run and shared by every level.</summary>
public static class GameSounds
{
    // Semitones from A4, one per beat; int.MinValue rests.
    private static readonly int[] MenuMelody = [-9, -5, -2, -5, -4, -9, -5, -4, -2, 0, -2, -5, -4, -5, -9, int.MinValue];
    /// <summary>
    /// Spread evenly over the melody's length, so eight notes against sixteen melody beats last two
    /// beats each.
    /// </summary>
    private static readonly int[] MenuBass = [-33, -33, -28, -28, -31, -31, -26, -26];
    private static readonly int[] GameMelody = [3, 7, 10, 7, 3, 7, 10, 12, 10, 7, 5, 7, 3, int.MinValue, 3, 5, 7, 5, 2, 5, 7, 10, 7, 5, 3, 2, 0, 2, 3, int.MinValue, 3, int.MinValue];
    private static readonly int[] GameBass = [-21, -21, -14, -14, -16, -16, -18, -18];

    /// <summary>
    /// The lambda reads the note arrays only when the value is first asked for, so loading the
    /// class synthesises nothing.
    /// </summary>
    private static readonly Lazy<AudioClip> Menu = new(() => Song("Menu Track", MenuMelody, MenuBass, beat: 0.3f, Waveform.Triangle));
    private static readonly Lazy<AudioClip> Game = new(() => Song("Game Track", GameMelody, GameBass, beat: 0.2f, Waveform.Square));
    private static readonly Lazy<SoundGroup[]> Groups = new(MakeGroups);

    public static AudioClip MenuTrack => Menu.Value;

    public static AudioClip GameTrack => Game.Value;

    /// <summary>Effects by name: "Click", "Stretch", "Tie", "Snap", "Drop", "Coin", "Win", "Lose", "Siren", "Engine", and "No" for a refused action.</summary>
    public static SoundGroup[] EffectGroups => Groups.Value;

    /// <summary>
    /// In each Tone call the first two numbers are start and length in seconds, and their sum has
    /// to fit the buffer: in "Tie" the second tone ends at 0.07 + 0.12 = 0.19 of 0.2 s. "Drop"
    /// holds two clips that differ in pitch and noise seed.
    /// </summary>
    private static SoundGroup[] MakeGroups() =>
    [
        new("Click", [new SynthBuffer(0.06f).Tone(0, 0.06f, 900, 700, 1, Waveform.Sine, decay: 0.02f).ToClip("Click")]),
        new("Stretch", [new SynthBuffer(0.25f).Tone(0, 0.25f, 180, 420, 1, Waveform.Triangle, decay: 0.2f).ToClip("Stretch")]),
        new("Tie", [new SynthBuffer(0.2f).Tone(0, 0.08f, 500, 500, 1).Tone(0.07f, 0.12f, 750, 750, 1, decay: 0.06f).ToClip("Tie")]),
        new("Snap", [new SynthBuffer(0.3f).Tone(0, 0.3f, 600, 120, 1, Waveform.Saw, decay: 0.08f).ToClip("Snap")]),
        new("Drop",
        [
            new SynthBuffer(0.35f, noiseSeed: 2).Tone(0, 0.35f, 140, 60, 1, decay: 0.1f).Tone(0, 0.1f, 0, 0, 0.4f, Waveform.Noise, decay: 0.03f).ToClip("Drop 1"),
            new SynthBuffer(0.35f, noiseSeed: 3).Tone(0, 0.35f, 110, 50, 1, decay: 0.12f).Tone(0, 0.1f, 0, 0, 0.5f, Waveform.Noise, decay: 0.03f).ToClip("Drop 2"),
        ]),
        new("Coin", [new SynthBuffer(0.3f).Tone(0, 0.08f, 988, 988, 0.8f, Waveform.Square, decay: 0.1f).Tone(0.08f, 0.22f, 1319, 1319, 0.8f, Waveform.Square, decay: 0.1f).ToClip("Coin")]),
        new("Win", [Arpeggio("Win", [0, 4, 7, 12], 0.12f)]),
        new("Lose", [Arpeggio("Lose", [7, 3, 0, -5], 0.18f)]),
        new("Siren", [new SynthBuffer(1.6f).Tone(0, 0.4f, 700, 950, 0.7f).Tone(0.4f, 0.4f, 950, 700, 0.7f).Tone(0.8f, 0.4f, 700, 950, 0.7f).Tone(1.2f, 0.4f, 950, 700, 0.7f).ToClip("Siren")]),
        // Soft and low: two falling sine notes.
        new("No", [new SynthBuffer(0.3f).Tone(0, 0.1f, 330, 320, 0.45f, Waveform.Sine, decay: 0.06f).Tone(0.11f, 0.17f, 247, 233, 0.45f, Waveform.Sine, decay: 0.1f).ToClip("No")]),
        new("Engine", [new SynthBuffer(1.2f, noiseSeed: 4).Tone(0, 1.2f, 55, 90, 1, Waveform.Saw).Tone(0, 1.2f, 0, 0, 0.2f, Waveform.Noise).ToClip("Engine")]),
    ];

    private static AudioClip Arpeggio(string name, int[] notes, float step)
    {
        // The last note ends at step * count + 0.25, so the 0.3 leaves 0.05 s spare: "Win" ends at
        // 0.73 s in a 0.78 s buffer.
        var buffer = new SynthBuffer(step * notes.Length + 0.3f);
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SynthBuffer.Note(notes[i] + 3);
            // Each note outlasts its step by 0.25 s, so neighbouring notes overlap and ring
            // together.
            buffer.Tone(i * step, step + 0.25f, hz, hz, 1f, Waveform.Square, decay: 0.15f);
        }

        return buffer.ToClip(name);
    }

    private static AudioClip Song(string name, int[] melody, int[] bass, float beat, Waveform lead)
    {
        // Length of one pass in seconds: 16 beats of 0.3 s give 4.8 s for the menu, 32 of 0.2 s
        // give 6.4 s for the game. The clip holds two identical passes.
        var bars = melody.Length * beat;
        var buffer = new SynthBuffer(bars * 2f);
        for (var pass = 0; pass < 2; pass++)
        {
            var offset = pass * bars;
            for (var i = 0; i < melody.Length; i++)
            {
                // A rest must be skipped before the pitch conversion, since its marker is no
                // semitone; its beat still passes because start times come from the index.
                if (melody[i] == int.MinValue)
                {
                    continue;
                }

                var hz = SynthBuffer.Note(melody[i]);
                buffer.Tone(offset + i * beat, beat * 0.95f, hz, hz, 0.35f, lead, decay: beat * 1.5f);
            }

            // Derived from the pass length, so changing the melody's length stretches or squeezes
            // the bass to match: 6.4 / 8 = 0.8 s per game bass note.
            var bassBeat = bars / bass.Length;
            for (var i = 0; i < bass.Length; i++)
            {
                var hz = SynthBuffer.Note(bass[i]);
                buffer.Tone(offset + i * bassBeat, bassBeat * 0.9f, hz, hz, 0.5f, Waveform.Triangle, decay: bassBeat);
            }

            // A short noise tick on every second beat, whether or not the melody rests there.
            for (var i = 0; i < melody.Length; i += 2)
            {
                buffer.Tone(offset + i * beat, 0.05f, 0, 0, 0.12f, Waveform.Noise, decay: 0.015f);
            }
        }

        return buffer.ToClip(name, 0.6f);
    }
}

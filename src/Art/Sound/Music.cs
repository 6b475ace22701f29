/*
 * Turns songs written as text patterns into mono sample buffers, and holds the songs themselves as
 * static data. Render lays each track's bars end to end as a list of steps, hands every sounding
 * token to Note, and mixes the buffer Note returns into one shared buffer longer than the loop.
 * Only when all tracks are in does that buffer go through LoopCrossfade and then Normalize. Note
 * picks pitch, loudness and length from the token and synthesises the voice from scratch, with its
 * own noise source, filter and phase, so no sound state carries over between notes. Timing comes
 * from StepSeconds throughout, so loop length and note positions agree.
 */
using static Lanehold.Art.Sound.Synth;

namespace Lanehold.Art.Sound;

/// <summary>
/// A small tracker for the game's music: tracks of sixteenth-note steps ("C4" a note, "-" hold, "." rest)
/// played on a few synth voices and drums, rendered into one seamless loop (the tail that rings past
/// the end is folded back onto the start).
/// </summary>
public static class Music
{
    /// <summary>
    /// A new voice needs its own case in Note's switch, or it yields 0.12 s of silence. A new drum
    /// must also join Note's drum test, otherwise its "x" goes to NoteNumber, where int.Parse
    /// throws on the empty octave.
    /// </summary>
    public enum Voice { Pluck, Pad, Bass, Lead, Bell, Kick, Snare, Hat, Shaker, Tom }

    /// <summary>
    /// Each string in Bars is one bar of space-separated steps, and the list repeats for as long as
    /// the song lasts. It must hold at least one bar, because Render takes the bar index modulo its
    /// length.
    /// </summary>
    public sealed record Track(Voice Voice, float Gain, string[] Bars);
    /// <summary>
    /// Bars sets the loop length for all tracks. A track with fewer patterns cycles (four patterns
    /// in a 16-bar song play four times), and patterns beyond this count are not played.
    /// </summary>
    public sealed record Song(float Bpm, int Bars, Track[] Tracks);

    /// <summary>
    /// Counts 16 steps to a bar, so every pattern must hold exactly 16 tokens. One too few or too
    /// many shifts all the later bars of that track against the others.
    /// </summary>
    public static float Seconds(Song s) => s.Bars * 16 * StepSeconds(s);
    /// <summary>
    /// A beat lasts 60 / Bpm seconds and holds four steps: at 72 bpm a step is about 0.208 s, so 8
    /// bars (128 steps) last about 26.7 s.
    /// </summary>
    public static float StepSeconds(Song s) => 60f / s.Bpm / 4f;
    public static int LoopSamples(Song s) => Samples(Seconds(s));

    private static int NoteNumber(string tok)
    {
        // The spaces stand for the black keys, so a letter's index is its semitone above C: C is
        // 0, E 4, F 5, B 11.
        int i = 0, note = "C D EF G A B".IndexOf(char.ToUpperInvariant(tok[i++]));
        if (i < tok.Length && tok[i] == '#') { note++; i++; }
        else if (i < tok.Length && tok[i] == 'b') { note--; i++; }
        int oct = int.Parse(tok[i..]);
        // Gives the MIDI number, where C4 is 12 * 5 + 0 = 60 and Bb4 is 60 + 11 - 1 = 70. An
        // accidental may cross the octave: Cb4 gives 59, the same as B3.
        return 12 * (oct + 1) + note;
    }

    public static float[] Render(Song song, float peak)
    {
        // The tail must outlast the longest ring after the last step. That is now the bell's 1.8
        // s, while held voices end at most 1.2 s past the loop; raise it if a voice in Note is
        // made to ring longer.
        int loop = LoopSamples(song), tail = Samples(2.5f);
        var buf = new float[loop + tail];
        float step = StepSeconds(song);
        // Goes up by one for each note across all tracks, so repeated plucks and drum hits get
        // different noise. Adding or removing a note therefore changes the seeds of all notes
        // after it.
        int seed = 1;
        foreach (var tr in song.Tracks)
        {
            // Bars are joined before holds are counted, so a "-" at the start of a bar extends a
            // note from the bar before.
            var steps = new List<string>();
            for (int b = 0; b < song.Bars; b++)
                steps.AddRange(tr.Bars[b % tr.Bars.Length].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            for (int i = 0; i < steps.Count; i++)
            {
                var tok = steps[i];
                if (tok is "." or "-") continue;
                // The note's own step counts as one, so "D5 - ." gives a length of 2. A hold stops
                // at the end of the song and does not wrap round to the first step.
                int len = 1;
                while (i + len < steps.Count && steps[i + len] == "-") len++;
                // "A2+C3+E3" is a chord: three separate notes with the same start and length, each
                // of which may carry its own loudness mark.
                foreach (var part in tok.Split('+'))
                {
                    // Worked out from the step index rather than by adding up rounded steps, so
                    // rounding errors do not build up over the song.
                    int start = Samples(i * step);
                    var note = Note(tr.Voice, part, len * step, seed++);
                    MixInto(buf, note, start, tr.Gain);
                }
            }
        }
        // Normalising comes last because the tail added onto the start can raise the peak. Track
        // gains therefore set the balance between voices, not the final level.
        var o = LoopCrossfade(buf, loop);
        return Normalize(o, peak);
    }

    private static float[] Note(Voice v, string tok, float dur, int seed)
    {
        // Drums have no pitch, so the text of their token is ignored apart from a trailing mark;
        // the songs write "x".
        bool drum = v is Voice.Kick or Voice.Snare or Voice.Hat or Voice.Shaker or Voice.Tom;
        float vel = 1;
        // "!" is an accent and "~" a soft note. The mark has to come off before NoteNumber, whose
        // int.Parse would throw on it.
        if (tok.EndsWith('!')) { vel = 1.3f; tok = tok[..^1]; }
        if (tok.EndsWith('~')) { vel = 0.55f; tok = tok[..^1]; }
        float f = drum ? 0 : Midi(NoteNumber(tok));
        var nz = new Noise(seed);
        // Only pad, bass and lead depend on dur; a "-" after a pluck, bell or drum changes nothing
        // in the sound. The time added to dur is a little longer than the last value each passes
        // to ASR (0.08 against 0.06 for the bass), so keep the pairs in step.
        float ring = v switch { Voice.Pluck => 1.2f, Voice.Pad => dur + 1.2f, Voice.Bass => dur + 0.08f, Voice.Lead => dur + 0.25f, Voice.Bell => 1.8f, Voice.Kick => 0.4f, Voice.Snare => 0.3f, Voice.Tom => 0.45f, _ => 0.12f };
        int n = Samples(ring);
        var o = new float[n];
        switch (v)
        {
            case Voice.Pluck:
            {   // plucked string: a delay line fed with a burst of noise
                // One trip round the delay line is one cycle of the note, so its length in samples
                // sets the pitch.
                int period = Math.Max(2, (int)MathF.Round(Rate / f));
                var line = new float[period];
                for (int i = 0; i < period; i++) line[i] = nz.Next();
                int k = 0;
                float prev = 0;
                for (int i = 0; i < n; i++)
                {
                    float x = line[k];
                    // Averaging neighbouring samples dulls the high partials on each trip and
                    // 0.996 drains the rest, so the noise burst settles into a fading tone.
                    float y = 0.5f * (x + prev) * 0.996f;
                    prev = x;
                    line[k] = y;
                    k = (k + 1) % period;
                    // The last 2000 samples fade in a straight line, so a string still ringing at
                    // the cut does not click.
                    o[i] = x * 0.6f * MathF.Min(1, (n - i) / 2000f);
                }
                break;
            }
            case Voice.Pad:
            {
                var lp = Biquad.Make(Biquad.Type.Low, 1200, 0.7f);
                for (int i = 0; i < n; i++)
                {
                    float t = i / (float)Rate;
                    // Two copies detuned by 0.6% either way beat slowly against the main saw, and
                    // the phase offsets keep the three from starting aligned. The sine sits an
                    // octave below.
                    float s = Saw(f * t) + Saw(f * 1.006f * t + 0.3f) + Saw(f * 0.994f * t + 0.6f) + 0.5f * Sin(f * 0.5f * t);
                    // The cutoff swings between 200 and 1200 Hz once every 5 s, counted from the
                    // note's start, so the notes of a chord sweep together.
                    lp.Set(700 + 500 * MathF.Sin(Tau * 0.2f * t));
                    o[i] = lp.Run(s) * ASR(t, 0.35f, dur, 1.0f) * 0.25f;
                }
                break;
            }
            case Voice.Bass:
            {
                var lp = Biquad.Make(Biquad.Type.Low, 500, 1.4f);
                for (int i = 0; i < n; i++)
                {
                    float t = i / (float)Rate;
                    // The cutoff sinks towards 220 Hz as Decay dies away, giving a bright attack
                    // and a dull sustain.
                    lp.Set(220 + 900 * Decay(t, 0.15f));
                    o[i] = lp.Run(Saw(f * t) * 0.7f + Sin(f * t) * 0.6f) * ASR(t, 0.005f, dur, 0.06f);
                }
                break;
            }
            case Voice.Lead:
            {
                var lp = Biquad.Make(Biquad.Type.Low, 2600, 0.9f);
                for (int i = 0; i < n; i++)
                {
                    float t = i / (float)Rate;
                    float vib = 1 + 0.006f * MathF.Sin(Tau * 5.5f * t) * MathF.Min(1, t / 0.3f);
                    o[i] = lp.Run(Square(f * vib * t, 0.35f) * 0.35f + Tri(f * vib * t) * 0.5f) * ASR(t, 0.01f, dur, 0.22f) * 0.6f;
                }
                break;
            }
            case Voice.Bell:
                for (int i = 0; i < n; i++) o[i] = Effects.Bell(i / (float)Rate, f, 1.4f) * 0.4f;
                break;
            case Voice.Kick:
            {
                float ph = 0;
                // The pitch changes during the hit, so phase is summed sample by sample;
                // multiplying the current frequency by t would bend the pitch wrongly. It settles
                // towards 48 Hz.
                for (int i = 0; i < n; i++) { float t = i / (float)Rate; ph += (48 + 110 * Decay(t, 0.05f)) / Rate; o[i] = Drive(Sin(ph) * AD(t, 0.001f, 0.35f) * 1.4f, 1.5f); }
                break;
            }
            case Voice.Snare:
            {
                var bp = Biquad.Make(Biquad.Type.High, 1200);
                // High-passed noise makes the rattle, and a shorter 190 Hz sine gives the body of
                // the drum.
                for (int i = 0; i < n; i++) { float t = i / (float)Rate; o[i] = bp.Run(nz.Next()) * AD(t, 0.001f, 0.18f) * 0.8f + Sin(190 * t) * AD(t, 0.001f, 0.08f) * 0.5f; }
                break;
            }
            case Voice.Tom:
            {
                float ph = 0;
                for (int i = 0; i < n; i++) { float t = i / (float)Rate; ph += (90 + 60 * Decay(t, 0.1f)) / Rate; o[i] = Sin(ph) * AD(t, 0.002f, 0.4f); }
                break;
            }
            case Voice.Hat:
            {
                var hp = Biquad.Make(Biquad.Type.High, 7000);
                for (int i = 0; i < n; i++) { float t = i / (float)Rate; o[i] = hp.Run(nz.Next()) * AD(t, 0.0005f, 0.05f) * 0.5f; }
                break;
            }
            case Voice.Shaker:
            {
                var bp = Biquad.Make(Biquad.Type.Band, 5000, 1.5f);
                // The 0.015 attack is far slower than the hat's 0.0005, which makes this a soft
                // swish rather than a tick.
                for (int i = 0; i < n; i++) { float t = i / (float)Rate; o[i] = bp.Run(nz.Next()) * AD(t, 0.015f, 0.06f) * 0.6f; }
                break;
            }
        }
        // Loudness is applied after synthesis, so a soft or accented kick keeps the same Drive
        // distortion and differs only in level.
        if (vel != 1) for (int i = 0; i < n; i++) o[i] *= vel;
        return o;
    }

    // ---------------------------------------------------------------- the songs

    /// <summary>The title: a slow, hopeful A minor theme over the ruins (Am – F – C – G), 72 bpm, 8 bars.</summary>
    public static readonly Song Title = new(72, 8, new[]
    {
        new Track(Voice.Pad, 0.6f, new[]
        {
            "A2+C3+E3 - - - - - - - - - - - - - - -", "F2+A2+C3 - - - - - - - - - - - - - - -",
            "C3+E3+G3 - - - - - - - - - - - - - - -", "G2+B2+D3 - - - - - - - - - - - - - - -",
        }),
        new Track(Voice.Bass, 0.5f, new[]
        {
            "A1 - - - - - - - - - - - E2 - - -", "F1 - - - - - - - - - - - C2 - - -",
            "C2 - - - - - - - - - - - G1 - - -", "G1 - - - - - - - - - - - D2 - - -",
        }),
        new Track(Voice.Bell, 0.4f, new[]
        {
            "E5 - - - - - - - C5 - - - D5 - - -", "C5 - - - - - - - A4 - - - - - - -",
            "G4 - - - C5 - - - E5 - - - - - - -", "D5 - - - - - - - B4 - - - - - - -",
            "E5 - - - - - - - A5 - - - G5 - - -", "F5 - - - - - - - E5 - - - C5 - - -",
            "E5 - - - G5 - - - C6 - - - B5 - - -", "A5 - - - - - - - G5 - - - - - - -",
        }),
        new Track(Voice.Pluck, 0.3f, new[]
        {
            "A3 . E4 . A4 . . . A3 . E4 . C5 . . .", "F3 . C4 . F4 . . . F3 . C4 . A4 . . .",
            "C4 . G4 . C5 . . . C4 . G4 . E5 . . .", "G3 . D4 . G4 . . . G3 . D4 . B4 . . .",
        }),
        new Track(Voice.Tom, 0.25f, new[] { "x~ . . . . . . . . . . . . . . .", "x~ . . . . . . . . . . . x~ . x~ ." }),
    });

    /// <summary>The hall: an unhurried C major lullaby for a shelter at rest (F – C – Am – G), 80 bpm, 8 bars.</summary>
    public static readonly Song Hall = new(80, 8, new[]
    {
        new Track(Voice.Pad, 0.55f, new[]
        {
            "F3+A3+C4 - - - - - - - - - - - - - - -", "C3+E3+G3 - - - - - - - - - - - - - - -",
            "A2+C3+E3 - - - - - - - - - - - - - - -", "G2+B2+D3 - - - - - - - - - - - - - - -",
        }),
        new Track(Voice.Pluck, 0.5f, new[]
        {
            "F4 . A4 . C5 . A4 . F4 . A4 . C5 . E5 .", "E4 . G4 . C5 . G4 . E4 . G4 . C5 . D5 .",
            "E4 . A4 . C5 . A4 . E4 . A4 . C5 . B4 .", "D4 . G4 . B4 . G4 . D4 . G4 . B4 . D5 .",
        }),
        new Track(Voice.Bass, 0.6f, new[]
        {
            "F2 - - - - - - - F2 - - - C3 - - -", "C2 - - - - - - - C2 - - - G2 - - -",
            "A1 - - - - - - - A1 - - - E2 - - -", "G1 - - - - - - - G1 - - - D2 - - -",
        }),
        new Track(Voice.Bell, 0.35f, new[]
        {
            ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .",
            "A5 - - - - - - - G5 - - - - - - -", "E5 - - - - - - - D5 - - - - - - -", "C5 - - - - - - - E5 - - - - - - -", "D5 - - - - - - - G4 - - - - - - -",
        }),
        new Track(Voice.Shaker, 0.22f, new[] { ". . x~ . . . x . . . x~ . . . x .", ". . x~ . . . x . . . x~ . . x~ x ." }),
        new Track(Voice.Kick, 0.3f, new[] { "x . . . . . . . x . . . . . . .", "x . . . . . . . x . . . . . x~ ." }),
    });

    /// <summary>The battle: a driving D minor riff (Dm – Bb – C – A), 132 bpm, 16 bars.</summary>
    public static readonly Song Battle = new(132, 16, new[]
    {
        new Track(Voice.Bass, 0.75f, new[]
        {
            "D2 . D2 D3~ D2 . D2 D3~ D2 . D2 D3~ F2 . E2 .", "Bb1 . Bb1 Bb2~ Bb1 . Bb1 Bb2~ Bb1 . Bb1 Bb2~ D2 . C2 .",
            "C2 . C2 C3~ C2 . C2 C3~ C2 . C2 C3~ E2 . G2 .", "A1 . A1 A2~ A1 . A1 A2~ A1 . C#2 . E2 . G2 .",
        }),
        new Track(Voice.Kick, 0.8f, new[] { "x . . . x . . . x . . . x . . .", "x . . . x . . . x . . x x . . ." }),
        new Track(Voice.Snare, 0.55f, new[] { ". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . x~ x~" }),
        new Track(Voice.Hat, 0.35f, new[] { "x x~ x x~ x x~ x x~ x x~ x x~ x x~ x x~" }),
        new Track(Voice.Pad, 0.45f, new[]
        {
            "D3+F3+A3 - - - - - - - - - - - - - - -", "Bb2+D3+F3 - - - - - - - - - - - - - - -",
            "C3+E3+G3 - - - - - - - - - - - - - - -", "A2+C#3+E3 - - - - - - - - - - - - - - -",
        }),
        new Track(Voice.Lead, 0.5f, new[]
        {
            ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .",
            "D5 - . D5 F5 - E5 - D5 - . A4 C5 - D5 -", "D5 - . D5 F5 - G5 - F5 - E5 - D5 - - -",
            "E5 - . E5 G5 - F5 - E5 - . C5 E5 - G5 -", "A5 - - - G5 - F5 - E5 - - - C#5 - - -",
            "A5 - . A5 G5 - F5 - E5 - . D5 F5 - E5 -", "D5 - . F5 Bb5 - A5 - F5 - - - D5 - - -",
            "G5 - . G5 E5 - C5 - G5 - . E5 G5 - C6 -", "A5 - - - - - - - C#5 - E5 - A5 - - -",
            ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .",
        }),
        new Track(Voice.Pluck, 0.35f, new[]
        {
            "A4 . D5 . A4 . D5 . A4 . D5 . F5 . D5 .", "F4 . Bb4 . F4 . Bb4 . F4 . Bb4 . D5 . Bb4 .",
            "G4 . C5 . G4 . C5 . G4 . C5 . E5 . C5 .", "E4 . A4 . C#5 . A4 . E4 . A4 . C#5 . E5 .",
        }),
        new Track(Voice.Tom, 0.5f, new[]
        {
            ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . x x x! x!",
        }),
    });
}

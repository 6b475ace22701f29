/*
 * Turns sound names into buffers of samples by synthesis. A caller takes a Recipe from Named, or
 * from ByKeyword for a name without an entry, and calls its Render with a sample count. Render
 * runs one or more builders, and these make their own noise, filters and phases and let Gen step
 * them through time, so renders share no changing state. Sum and Delay layer finished buffers, and
 * Jingle plays the tone functions Bell, Chip and Brass as notes. Seeds are fixed per recipe or
 * derived from the name.
 */
using static Lanehold.Art.Sound.Synth;

namespace Lanehold.Art.Sound;

/// <summary>
/// The game's sound effects, each a small synthesis recipe: blows, shots, engines, blasts, zombie
/// voices, alarms, interface clicks and jingles. Every recipe renders a fixed number of samples.
/// </summary>
public static class Effects
{
    /// <summary>
    /// Render receives the number of samples to make, not the seconds. Seconds and Peak are carried
    /// for whoever plays the recipe; nothing in this class applies them to the samples.
    /// </summary>
    public sealed record Recipe(float Seconds, Func<int, float[]> Render, float Peak = 0.8f);

    /// <summary>
    /// Calls f once per sample, in rising time from 0. The builders depend on that: their closures
    /// advance phases, filters and noise on each call, so calling f twice for a sample or out of
    /// order would change the sound.
    /// </summary>
    private static float[] Gen(int n, Func<float, float> f)
    {
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = f(i / (float)Rate);
        return b;
    }

    // ---------------------------------------------------------------- impacts and weapons

    /// <summary>A blunt blow: a pitched thump, a crack of filtered noise and a woody knock.</summary>
    public static float[] Blow(int n, int seed, float pitch = 110, float crack = 0.6f)
    {
        // The noise and the filter live outside the closure because they must keep their state
        // from sample to sample; made inside, they would restart on each one.
        var nz = new Noise(seed);
        var bp = Biquad.Make(Biquad.Type.Band, 1800, 1.2f);
        float ph = 0;
        return Gen(n, t =>
        {
            // The thump drops in pitch: while Decay is 1 the frequency is 3.5 times pitch, 385 Hz
            // for the default 110, and it settles at pitch as Decay falls to 0.
            float f = pitch * (1 + 2.5f * Decay(t, 0.03f));
            // The phase is summed up in cycles, because f changes with time and f * t would shift
            // the phase already played with each change.
            ph += f / Rate;
            float body = Sin(ph) * AD(t, 0.001f, 0.16f);
            float snap = bp.Run(nz.Next()) * AD(t, 0.0005f, 0.05f) * crack * 2.2f;
            return Drive(body + snap, 2.2f);
        });
    }

    /// <summary>A rifle shot: a bright noise crack, a low boom and a short tail.</summary>
    public static float[] Gunshot(int n, int seed, float boom = 90, float bright = 3200)
    {
        var nz = new Noise(seed);
        var lp = Biquad.Make(Biquad.Type.Low, bright, 0.8f);
        var hp = Biquad.Make(Biquad.Type.High, 500);
        float ph = 0;
        return Gen(n, t =>
        {
            // The filter closes during the shot, from bright towards a quarter of it: 3200 Hz down
            // to 800 with the default.
            lp.Set(bright * (0.25f + 0.75f * Decay(t, 0.08f)));
            float crack = hp.Run(lp.Run(nz.Next())) * AD(t, 0.0004f, 0.12f) * 1.4f;
            ph += boom * (1 + Decay(t, 0.02f)) / Rate;
            float low = Sin(ph) * AD(t, 0.001f, 0.14f);
            // The tail runs fresh noise through the same lp as the crack, so the filter is stepped
            // twice per sample and removing the tail would also alter the crack.
            float tail = lp.Run(nz.Next()) * 0.15f * Decay(t, 0.35f);
            return Drive(crack + low + tail, 3);
        });
    }

    /// <summary>An explosion: a deep sub drop, a roaring noise body that darkens, and crackle.</summary>
    public static float[] Explosion(int n, int seed, float size = 1)
    {
        // size stretches most of the envelopes, so a larger blast lasts longer. The sub's pitch
        // drop keeps its own time, and n still sets where the buffer ends.
        var nz = new Noise(seed);
        var lp = Biquad.Make(Biquad.Type.Low, 3000, 0.9f);
        var lp2 = Biquad.Make(Biquad.Type.Low, 300, 0.7f);
        float ph = 0;
        return Gen(n, t =>
        {
            // The roar darkens as the cutoff falls from 4200 Hz, where Decay is 1, towards 200.
            lp.Set(200 + 4000 * Decay(t, 0.35f * size));
            float roar = lp.Run(nz.Next()) * AD(t, 0.004f, 0.9f * size);
            ph += (38 + 70 * Decay(t, 0.15f)) / Rate;
            float sub = Sin(ph) * AD(t, 0.002f, 0.6f * size) * 1.3f;
            float rumble = lp2.Run(nz.Next()) * 2.2f * AD(t, 0.02f, 1.2f * size);
            // One draw decides whether this sample crackles and a second, taken only then, gives
            // its value. The threshold rises from 0.975 to 0.985 as Decay falls, so the crackle is
            // densest at the start.
            float crackle = nz.Next() > 0.985f - 0.01f * Decay(t, 0.5f) ? nz.Next() * 0.6f * Decay(t, 0.7f * size) : 0;
            return Drive(roar * 1.2f + sub + rumble + crackle, 2.5f);
        });
    }

    /// <summary>Glass breaking with a whoosh of fire (bottles).</summary>
    public static float[] Shatter(int n, int seed)
    {
        var nz = new Noise(seed);
        var hp = Biquad.Make(Biquad.Type.High, 3500, 1.5f);
        var fire = Biquad.Make(Biquad.Type.Band, 700, 0.6f);
        var shards = new (float f, float t0)[14];
        // The shards are drawn before rendering starts, so each keeps its pitch and start for the
        // whole sound. A draw between -1 and 1 gives 2500 to 9500 Hz and a start between 0.02 and
        // 0.26 s.
        for (int i = 0; i < shards.Length; i++) shards[i] = (2500 + (nz.Next() + 1) * 3500, 0.02f + (nz.Next() + 1) * 0.12f);
        return Gen(n, t =>
        {
            float v = hp.Run(nz.Next()) * AD(t, 0.0005f, 0.09f) * 1.3f;
            // Time is counted from the shard's own start, so its sine begins at zero and enters
            // without a click.
            foreach (var (f, t0) in shards) if (t > t0) v += Sin(f * (t - t0)) * Decay(t - t0, 0.06f) * 0.22f;
            v += fire.Run(nz.Next()) * ASR(t - 0.04f, 0.08f, 0.25f, 0.35f) * 0.8f;
            return v;
        });
    }

    /// <summary>A quick swish (a swing or a throw).</summary>
    public static float[] Swish(int n, int seed, float from = 600, float to = 2800)
    {
        var nz = new Noise(seed);
        var bp = Biquad.Make(Biquad.Type.Band, from, 2f);
        // Taking the length from n makes the sweep and the swell fill the buffer exactly, whatever
        // its size.
        float len = n / (float)Rate;
        return Gen(n, t =>
        {
            float u = t / len;
            // The band moves in a straight line from one frequency to the other; with from above
            // to it falls, as in "ui_close", which goes from 2400 to 350.
            bp.Set(from + (to - from) * u);
            return bp.Run(nz.Next()) * MathF.Sin(MathF.PI * MathF.Min(1, u)) * 2.5f;
        });
    }

    /// <summary>A combustion engine: firing pulses at an rpm, rough noise, exhaust low pass.</summary>
    public static float[] Engine(int n, int seed, Func<float, float> hz, float rough = 0.35f)
    {
        var nz = new Noise(seed);
        var lp = Biquad.Make(Biquad.Type.Low, 900, 1.1f);
        float ph = 0, ph2 = 0;
        return Gen(n, t =>
        {
            float f = hz(t);
            // ph2 runs at half the firing rate, so the saw built on it adds a tone an octave
            // lower.
            ph += f / Rate; ph2 += f * 0.5f / Rate;
            // Cutting the negative half and cubing the rest narrows the sine into separate pulses:
            // 0.5 becomes 0.125 while 1 stays 1.
            float pulse = MathF.Pow(MathF.Max(0, Sin(ph)), 3) * 1.2f + Saw(ph2) * 0.35f;
            float v = lp.Run(pulse + nz.Next() * rough);
            return Drive(v * 1.6f, 2);
        });
    }

    // ---------------------------------------------------------------- voices

    /// <summary>
    /// A throat: a buzzing pulse at a wandering pitch through two vowel formants, breath noise and
    /// drive. Groans, roars, grunts and screeches are all this with different numbers.
    /// </summary>
    public static float[] Voice(int n, int seed, float pitch, float pitchEnd, float f1, float f2, float rasp, float drive,
        float attack = 0.08f, float wobble = 0.06f)
    {
        // The draws from nz have a fixed order: two for the wobble rates below, then two per
        // sample for pitch and breath. Adding or removing one changes what each seed sounds like.
        var nz = new Noise(seed);
        var b1 = Biquad.Make(Biquad.Type.Band, f1, 4);
        var b2 = Biquad.Make(Biquad.Type.Band, f2, 5);
        // The third formant is derived from the second, at 2.1 times its frequency, and stays
        // where it is while the other two move.
        var b3 = Biquad.Make(Biquad.Type.Band, f2 * 2.1f, 6);
        var lp = Biquad.Make(Biquad.Type.Low, 4000);
        float len = n / (float)Rate, ph = 0;
        // Each seed gets its own wobble: draws between -1 and 1 give a slow rate of 4.5 to 8.5 Hz
        // and a faster one of 11 to 19.
        float wr = 4.5f + (nz.Next() + 1) * 2, wr2 = 11 + (nz.Next() + 1) * 4;
        return Gen(n, t =>
        {
            float u = t / len;
            float p = pitch + (pitchEnd - pitch) * u;
            // With the default wobble of 0.06 the slow swing is 6 % of the pitch, the fast one 3
            // %, and the noise adds up to 3 % more, which roughens the buzz from sample to sample.
            p *= 1 + wobble * MathF.Sin(Tau * wr * t) + wobble * 0.5f * MathF.Sin(Tau * wr2 * t + 1.3f) + 0.03f * nz.Next();
            ph += p / Rate;
            float src = Saw(ph) * 0.8f + Square(ph, 0.2f) * 0.3f + nz.Next() * rasp;
            // formants drift a little so the vowel moves like a mouth
            b1.Set(f1 * (1 + 0.15f * MathF.Sin(Tau * 1.3f * t)));
            b2.Set(f2 * (1 - 0.12f * u));
            float v = b1.Run(src) * 1.4f + b2.Run(src) + b3.Run(src) * 0.4f;
            // The release of 0.4 len follows the 0.6 len before it, so the voice fades out just as
            // the buffer ends, for any n.
            float env = ASR(t, attack, len * 0.6f, len * 0.4f);
            // The envelope is applied before Drive, so the loud middle is pushed harder than the
            // fading ends. The low pass comes last to dull the harsh top that the drive adds.
            return lp.Run(Drive(v * env * 2, drive));
        });
    }

    // ---------------------------------------------------------------- tones and jingles

    /// <summary>A bell-like tone with a few inharmonic partials.</summary>
    public static float Bell(float t, float f, float decay) =>
        t < 0 ? 0 : (Sin(f * t) + 0.5f * Sin(f * 2.76f * t) * Decay(t, decay * 0.5f) + 0.25f * Sin(f * 5.4f * t) * Decay(t, decay * 0.25f)) * AD(t, 0.002f, decay);

    /// <summary>A square-ish chiptune note with vibrato (jingles).</summary>
    public static float Chip(float t, float f, float dur, float duty = 0.3f) =>
        t < 0 || t > dur + 0.15f ? 0 : (Square(f * t * (1 + 0.004f * MathF.Sin(Tau * 6 * t)), duty) * 0.5f + Tri(f * t)) * ASR(t, 0.005f, dur, 0.15f) * 0.6f;

    /// <summary>Notes (midi, start beat, length in beats) played by a voice at a tempo.</summary>
    public static float[] Jingle(int n, float bpm, (float note, float beat, float len)[] notes, Func<float, float, float, float> voice, float echo = 0.18f)
    {
        // Seconds per beat: 180 bpm gives 0.333, so a note at beat 1.5 starts after half a second.
        float beat = 60f / bpm;
        var b = Gen(n, t =>
        {
            float v = 0;
            // The voice is called for each note at each sample, also before the note has begun, so
            // it must return 0 for negative time, as Bell, Chip and Brass do. It gets the pitch in
            // hertz and the length in seconds. Notes with the same start beat simply add up to a
            // chord.
            foreach (var (note, at, len) in notes) v += voice(t - at * beat, Midi(note), len * beat);
            return v;
        });
        // The echo follows the tempo at three quarters of a beat, 0.3 s at 150 bpm. An echo of 0
        // or less returns the dry notes.
        return echo > 0 ? Echo(b, beat * 0.75f, 0.3f, echo) : b;
    }

    public static float Brass(float t, float f, float dur)
    {
        // The 0.2 s after dur is the release time given to ASR on the next line; the two must
        // change together or the note's end is cut off.
        if (t < 0 || t > dur + 0.2f) return 0;
        float env = ASR(t, 0.03f, dur, 0.2f);
        // The tone opens over the first 0.08 s, from 0.4 to 1, which gives the brassy onset.
        float bright = 0.4f + 0.6f * MathF.Min(1, t / 0.08f);
        float v = 0;
        // Harmonic h is weighted by bright to the power h - 1, divided by h. The sixth thus grows
        // from about 0.002 at the start to 0.167 once bright is 1, while the first keeps its full
        // weight.
        for (int h = 1; h <= 6; h++) v += Sin(f * h * t * (1 + 0.003f * MathF.Sin(Tau * 5 * t))) / h * MathF.Pow(bright, h - 1);
        return v * env * 0.5f;
    }

    // ---------------------------------------------------------------- the named recipes

    private static float[] Sum(int n, params float[][] parts)
    {
        // The result has exactly n samples: longer parts are cut at n and shorter ones add nothing
        // past their end. The parts are added without scaling, so overlapping layers can pass 1.
        var o = new float[n];
        foreach (var p in parts) for (int i = 0; i < n && i < p.Length; i++) o[i] += p[i];
        return o;
    }

    /// <summary>
    /// Puts silence in front and keeps the whole sound, so the result is longer than b by the
    /// delay. The recipes pass it to Sum, which trims it back to n.
    /// </summary>
    private static float[] Delay(float[] b, float seconds)
    {
        int d = Samples(seconds);
        var o = new float[b.Length + d];
        Array.Copy(b, 0, o, d, b.Length);
        return o;
    }

    private static float[] Click(int n, float f, float decay, int seed)
    {
        var nz = new Noise(seed);
        var hp = Biquad.Make(Biquad.Type.High, 2000);
        // The tone starts up to 1.5 times f and bends down to it, while a far shorter burst of
        // high-passed noise gives the contact tick.
        return Gen(n, t => Sin(f * t * (1 + 0.5f * Decay(t, 0.01f))) * AD(t, 0.0005f, decay) + hp.Run(nz.Next()) * AD(t, 0.0002f, 0.008f) * 0.6f);
    }

    /// <summary>Every fixed sound name and its recipe.</summary>
    public static readonly Dictionary<string, Recipe> Named = new(StringComparer.Ordinal)
    {
        // interface
        ["button_general"] = new(0.14f, n => Click(n, 1100, 0.06f, 1), 0.6f),
        ["ui_button"] = new(0.14f, n => Click(n, 1250, 0.05f, 2), 0.6f),
        ["button_panel"] = new(0.16f, n => Sum(n, Click(n, 700, 0.04f, 3), Delay(Click(n, 1400, 0.035f, 4), 0.05f)), 0.6f),
        ["button_fail"] = new(0.3f, n => Gen(n, t => (Square(150 * t, 0.4f) * 0.5f + Sin(75 * t)) * (AD(t, 0.003f, 0.07f) + AD(t - 0.12f, 0.003f, 0.09f))), 0.55f),
        ["ui_switch"] = new(0.18f, n => Sum(n, Click(n, 1500, 0.03f, 5), Delay(Click(n, 1900, 0.03f, 6), 0.07f)), 0.55f),
        ["ui_open"] = new(0.32f, n => Sum(n, Swish(n, 7, 400, 2600), Delay(Click(n, 1300, 0.06f, 8), 0.2f)), 0.6f),
        ["ui_close"] = new(0.28f, n => Sum(n, Swish(n, 9, 2400, 350), Delay(Click(n, 800, 0.05f, 10), 0.16f)), 0.6f),
        // jingles
        ["award"] = new(1.4f, n => Jingle(n, 180, new (float, float, float)[] { (76, 0, 0.5f), (79, 0.5f, 0.5f), (84, 1, 0.5f), (88, 1.5f, 1.5f), (91, 1.5f, 1.5f) }, (t, f, d) => Bell(t, f, d + 0.4f) * 0.7f + Chip(t, f * 0.5f, d, 0.25f) * 0.3f)),
        ["levelup"] = new(1.6f, n => Jingle(n, 200, new (float, float, float)[] { (67, 0, 0.4f), (71, 0.33f, 0.4f), (74, 0.66f, 0.4f), (79, 1, 0.4f), (83, 1.33f, 0.4f), (86, 1.66f, 2f), (79, 1.66f, 2f) }, (t, f, d) => Chip(t, f, d, 0.25f) + Bell(t, f * 2, 0.4f) * 0.2f)),
        ["startup"] = new(1.8f, n => Sum(n, Jingle(n, 150, new (float, float, float)[] { (72, 0, 0.3f), (76, 0.25f, 0.3f), (79, 0.5f, 0.3f), (84, 0.75f, 3) }, (t, f, d) => Bell(t, f, 0.9f) * 0.6f), Shimmer(n, 11))),
        ["openbox"] = new(1.9f, n => Sum(n, Creak(n, 12), Delay(Explosion(Samples(0.5f), 13, 0.25f), 0.55f), Delay(Shimmer(n, 14), 0.6f))),
        ["success"] = new(2.6f, n => Jingle(n, 150, new (float, float, float)[] { (67, 0, 0.3f), (67, 0.33f, 0.3f), (67, 0.66f, 0.3f), (72, 1, 1.2f), (76, 1, 1.2f), (74, 2.25f, 0.3f), (76, 2.6f, 0.3f), (79, 3, 2.5f), (72, 3, 2.5f), (76, 3, 2.5f) }, Brass)),
        ["defeat"] = new(2.8f, n => Jingle(n, 80, new (float, float, float)[] { (67, 0, 0.9f), (66, 1, 0.9f), (65, 2, 1.3f), (55, 2, 1.6f), (58, 2, 1.6f), (61, 2, 1.6f) }, (t, f, d) => Brass(t, f, d) * 0.8f + Bell(t, f * 0.5f, 1.2f) * 0.3f), 0.75f),
        // battle events
        ["grenadier_atk"] = new(1.5f, n => Explosion(n, 21, 0.9f)),
        ["roar1"] = new(1.5f, n => Voice(n, 31, 85, 60, 480, 900, 0.9f, 4, 0.12f)),
        ["roar2"] = new(1.8f, n => Voice(n, 32, 70, 55, 420, 820, 1.1f, 5, 0.2f, 0.09f)),
        ["roar3"] = new(1.3f, n => Voice(n, 33, 110, 70, 560, 1100, 0.8f, 4, 0.06f, 0.08f)),
        ["roar4"] = new(2.0f, n => Sum(n, Voice(n, 34, 62, 48, 380, 760, 1.2f, 6, 0.25f), Voice(n, 35, 93, 72, 520, 980, 0.7f, 3, 0.3f))),
        ["warning"] = new(1.8f, n => Gen(n, t => { float f = 620 + 260 * MathF.Sin(Tau * 1.6f * t - MathF.PI / 2); return (Square(f * t, 0.5f) * 0.4f + Saw(f * 1.005f * t) * 0.4f) * ASR(t, 0.02f, 1.6f, 0.2f); }), 0.65f),
        ["build"] = new(1.1f, n => Sum(n, Blow(n, 41, 300, 0.9f), Delay(Blow(n, 42, 320, 0.9f), 0.28f), Delay(Blow(n, 43, 290, 1), 0.56f), Delay(HandSaw(n, 44), 0.75f))),
        ["skill_charge"] = new(1.5f, n => Jingle(n, 170, new (float, float, float)[] { (60, 0, 0.4f), (65, 0.5f, 0.4f), (69, 1, 0.4f), (72, 1.5f, 1.6f) }, Brass, 0.2f)),
        ["skill_chariot"] = new(2.0f, n => EngineLoop(n, 51, 46)),
        ["chariot_kill"] = new(0.35f, n => Sum(n, Blow(n, 52, 70, 1), Shatter(n, 53)), 0.75f),
        ["aircraft_fly"] = new(2.6f, n => Flyby(n, 54)),
        // table sounds: survivors
        ["atk_worker"] = new(0.3f, n => Sum(n, Swish(Samples(0.08f), 61, 800, 2400), Delay(Blow(n, 62, 130), 0.06f)), 0.7f),
        ["atk_gun"] = new(0.45f, n => Gunshot(n, 63), 0.7f),
        ["atk_vehicle"] = new(0.6f, n => Sum(n, Gunshot(n, 64, 60, 1800), Delay(Gunshot(n, 65, 60, 1800), 0.12f), Delay(Gunshot(n, 66, 60, 1800), 0.24f)), 0.75f),
        ["atk_bottle"] = new(0.7f, n => Sum(n, Swish(Samples(0.18f), 67, 500, 1600), Delay(Shatter(n, 68), 0.15f)), 0.7f),
        ["atk_staff"] = new(0.9f, n => Sum(n, Shimmer(n, 69), Gen(n, t => Bell(t, 880, 0.6f) * 0.4f + Bell(t - 0.06f, 1320, 0.5f) * 0.3f)), 0.6f),
        ["dead_human"] = new(0.6f, n => Voice(n, 71, 190, 120, 650, 1150, 0.25f, 2.5f, 0.02f, 0.03f), 0.65f),
        ["dead_vehicle"] = new(1.6f, n => Sum(n, Explosion(n, 72, 1.1f), Delay(Creak(Samples(0.6f), 73), 0.3f))),
        // the zombies' tomb crashing down: a deep crash, the stone breaking, rubble knocking as it settles
        ["tomb_collapse"] = new(2.2f, n => Sum(n, Explosion(n, 91, 1.5f), Delay(Shatter(Samples(0.5f), 92), 0.03f), Delay(Blow(Samples(0.4f), 93, 70, 1), 0.32f),
            Delay(Blow(Samples(0.4f), 94, 95, 0.8f), 0.55f), Delay(Blow(Samples(0.3f), 95, 120, 0.6f), 0.8f), Delay(Creak(Samples(0.7f), 96), 0.9f))),
        ["appear_worker"] = new(0.5f, n => Sum(n, Blow(n, 74, 420, 0.5f), Delay(Blow(n, 75, 520, 0.4f), 0.16f), Delay(Voice(Samples(0.25f), 76, 170, 200, 700, 1200, 0.15f, 2, 0.02f, 0.02f), 0.22f)), 0.6f),
        ["appear_gunner"] = new(0.45f, n => Sum(n, Click(n, 900, 0.03f, 77), Delay(Click(n, 600, 0.05f, 78), 0.12f), Delay(Click(n, 1400, 0.03f, 79), 0.25f)), 0.6f),
        ["appear_vehicle"] = new(1.4f, n => Engine(n, 80, t => 28 + 40 * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.9f))), 0.7f),
        ["appear_drunkard"] = new(0.7f, n => Sum(n, Voice(Samples(0.18f), 81, 240, 320, 600, 1500, 0.1f, 2, 0.01f, 0.01f), Delay(Gen(n, t => Bell(t, 2400, 0.15f) * 0.5f + Bell(t - 0.09f, 2650, 0.15f) * 0.4f), 0.3f)), 0.6f),
        ["appear_minister"] = new(1.2f, n => Gen(n, t => (Bell(t, 523, 1) + Bell(t - 0.05f, 659, 1) * 0.8f + Bell(t - 0.1f, 784, 1) * 0.7f) * 0.5f), 0.6f),
        // table sounds: zombies
        ["z_walker_atk"] = new(0.4f, n => Sum(n, Swish(Samples(0.12f), 91, 500, 1500), Delay(Blow(n, 92, 95, 0.8f), 0.08f)), 0.65f),
        ["z_walker_dead"] = new(0.9f, n => Voice(n, 93, 95, 50, 450, 850, 0.7f, 3, 0.03f, 0.1f), 0.65f),
        ["z_walker_appear"] = new(1.2f, n => Voice(n, 94, 100, 82, 500, 900, 0.5f, 3, 0.25f, 0.07f), 0.6f),
        ["z_leaper_atk"] = new(0.35f, n => Sum(n, Voice(Samples(0.25f), 95, 210, 260, 700, 1500, 0.6f, 4, 0.01f), Delay(Blow(n, 96, 120, 0.8f), 0.1f)), 0.65f),
        ["z_leaper_dead"] = new(0.7f, n => Voice(n, 97, 190, 90, 650, 1300, 0.6f, 3, 0.02f, 0.1f), 0.65f),
        ["z_leaper_appear"] = new(0.8f, n => Voice(n, 98, 230, 300, 750, 1700, 0.7f, 4, 0.05f, 0.05f), 0.6f),
        ["z_crow_atk"] = new(0.45f, n => Sum(n, Voice(n, 99, 900, 700, 1400, 2600, 0.5f, 3, 0.01f, 0.04f), Delay(Swish(Samples(0.2f), 100, 1200, 400), 0.15f)), 0.6f),
        ["z_crow_dead"] = new(0.6f, n => Voice(n, 101, 1000, 420, 1500, 2800, 0.6f, 3, 0.01f, 0.08f), 0.6f),
        ["z_crow_appear"] = new(0.7f, n => Sum(n, Voice(Samples(0.3f), 102, 850, 950, 1400, 2500, 0.4f, 3, 0.01f), Delay(Voice(Samples(0.3f), 103, 800, 900, 1300, 2400, 0.4f, 3, 0.01f), 0.35f)), 0.6f),
        ["z_brute_atk"] = new(0.6f, n => Sum(n, Swish(Samples(0.2f), 104, 300, 900), Delay(Blow(n, 105, 60, 1), 0.15f), Delay(Voice(Samples(0.35f), 106, 70, 60, 380, 700, 0.9f, 5, 0.02f), 0.05f)), 0.75f),
        ["z_brute_dead"] = new(1.3f, n => Sum(n, Voice(n, 107, 75, 38, 380, 700, 1, 5, 0.05f, 0.1f), Delay(Blow(Samples(0.4f), 108, 45, 0.6f), 0.9f)), 0.75f),
        ["z_brute_appear"] = new(1.5f, n => Voice(n, 109, 62, 52, 360, 680, 1.1f, 6, 0.3f, 0.08f), 0.7f),
        ["z_boss_atk"] = new(0.8f, n => Sum(n, Voice(Samples(0.6f), 110, 55, 45, 340, 640, 1.3f, 7, 0.03f), Delay(Explosion(Samples(0.6f), 111, 0.35f), 0.12f)), 0.8f),
        ["z_boss_dead"] = new(2.4f, n => Sum(n, Voice(n, 112, 60, 28, 330, 620, 1.3f, 7, 0.1f, 0.12f), Delay(Explosion(Samples(1.2f), 113, 0.8f), 1.1f))),
        ["z_boss_appear"] = new(2.4f, n => Sum(n, Voice(n, 114, 48, 40, 320, 600, 1.4f, 8, 0.4f, 0.1f), Voice(n, 115, 72, 60, 420, 800, 0.9f, 5, 0.5f, 0.07f))),
    };

    private static float[] HandSaw(int n, int seed)
    {   // a hand saw: three strokes of band-passed noise
        var nz = new Noise(seed);
        var bp = Biquad.Make(Biquad.Type.Band, 2200, 3);
        // The absolute value of a 3.2 Hz sine swells 6.4 times a second. s drives both the
        // loudness and the band, 1600 to 3000 Hz, so each stroke brightens as it gets louder. The
        // envelope closes after about 0.33 s, which fits the 0.35 s that "build" leaves for it.
        return Gen(n, t => { float s = MathF.Abs(MathF.Sin(Tau * 3.2f * t)); bp.Set(1600 + 1400 * s); return bp.Run(nz.Next()) * s * ASR(t, 0.02f, 0.25f, 0.08f) * 1.5f; });
    }

    private static float[] Shimmer(int n, int seed)
    {
        var nz = new Noise(seed);
        var parts = new (float f, float t0)[18];
        // Eighteen bells start 0.045 s apart with up to 0.02 s of scatter, so the last begins at
        // about 0.77 s. The cast to int keeps the pitches on whole semitones from midi 84 up.
        for (int i = 0; i < parts.Length; i++) parts[i] = (Midi(84 + (int)((nz.Next() + 1) * 10)), i * 0.045f + (nz.Next() + 1) * 0.01f);
        // Bell returns 0 for negative time, which keeps each bell silent until its own start.
        return Gen(n, t => { float v = 0; foreach (var (f, t0) in parts) v += Bell(t - t0, f, 0.35f) * 0.18f; return v; });
    }

    private static float[] Creak(int n, int seed)
    {
        var nz = new Noise(seed);
        var bp = Biquad.Make(Biquad.Type.Band, 700, 6);
        float ph = 0, len = n / (float)Rate;
        return Gen(n, t =>
        {
            // The grains speed up from about 28 to 48 a second over the buffer, and the noise
            // makes their spacing uneven. As the rise follows t / len, a longer n slows it down.
            float f = 28 + 20 * (t / len) + 6 * nz.Next();
            ph += f / Rate;
            // The twelfth power leaves just the tip of each sine: 0.9 becomes 0.28 and 0.5 almost
            // nothing, so separate ticks are heard rather than a tone.
            float grain = MathF.Pow(MathF.Max(0, Sin(ph)), 12);
            bp.Set(600 + 500 * t / len);
            return bp.Run(grain * 3 + nz.Next() * 0.05f) * ASR(t, 0.03f, len * 0.7f, len * 0.3f) * 2;
        });
    }

    /// <summary>The chariot's engine, seamless: its firing rate is a whole number of cycles over the loop.</summary>
    private static float[] EngineLoop(int n, int seed, float hz)
    {
        float len = n / (float)Rate;
        // Rounds to a whole number of cycles per loop: 46 Hz over 2 s is 92 cycles and stays 46,
        // while over 1.9 s the 87.4 cycles become 87, or 45.8 Hz.
        float f = MathF.Round(hz * len) / len;
        int fade = Samples(0.3f);
        // Renders fade extra samples past the loop's end for the blend below. The 4 % sway makes
        // two full swings per loop, so it cancels out and the cycle count stays whole.
        var raw = Engine(n + fade, seed, t => f * (1 + 0.04f * MathF.Sin(Tau * t / len * 2)), 0.45f);
        // fold the extra tail onto the start so the last sample leads into the first
        var o = new float[n];
        for (int i = 0; i < n; i++) o[i] = raw[i];
        // At i = 0 the weight is 0 and the output is raw[n], the very sample that follows the
        // loop's last one, raw[n - 1]; by the end of the fade the loop's own start has taken over.
        // n must be at least fade, 0.3 s of samples, or the writes run past o.
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            o[i] = raw[i] * w + raw[n + i] * (1 - w);
        }
        // tracks and treads
        var nz = new Noise(seed + 1);
        var bp = Biquad.Make(Biquad.Type.Band, 1800, 2);
        // The tread rate is rounded to the loop like the engine's, 18 beats over 2 s. The eighth
        // power of the sine is 0 at the start and near 0 at the end, so this noise can be added
        // after the blend without a seam.
        float tread = MathF.Round(9 * len) / len;
        for (int i = 0; i < n; i++) { float t = i / (float)Rate; o[i] += bp.Run(nz.Next()) * MathF.Pow(MathF.Max(0, Sin(tread * t)), 8) * 0.5f; }
        return o;
    }

    private static float[] Flyby(int n, int seed)
    {
        var nz = new Noise(seed);
        var lp = Biquad.Make(Biquad.Type.Low, 800, 0.8f);
        float len = n / (float)Rate, ph = 0;
        return Gen(n, t =>
        {
            // x is the position along the path, from -2 through 0 at the middle to 2. Pitch,
            // loudness and brightness all follow from it.
            float u = t / len, x = (u - 0.5f) * 4;
            // A Doppler-like glide: the factor is about 1.22 at x = -2, 1 overhead and 0.78 at x =
            // 2, which takes the 95 Hz propeller from about 116 to 74 Hz.
            float dop = 1 + 0.25f * (-x / MathF.Sqrt(1 + x * x));
            float loud = 1 / (1 + x * x * 0.8f);
            // Nearer also means brighter: the cutoff is 3500 Hz in the middle, where loud is 1,
            // and about 1214 at the ends, where loud is 0.24.
            lp.Set(500 + 3000 * loud);
            ph += 95 * dop / Rate;
            float prop = Saw(ph) * 0.5f + Square(ph * 2, 0.3f) * 0.2f;
            return lp.Run(prop + nz.Next() * 0.7f) * loud * Edge(u);
        });
        // Fades over the first and last eighth of the sound; loud alone is still 0.24 at the ends
        // and would start and stop with a click.
        static float Edge(float u) => MathF.Min(1, MathF.Min(u * 8, (1 - u) * 8));
    }

    /// <summary>
    /// A sound for a name from the tables that we have no recipe for, chosen by the words in it
    /// (gun, bottle, engine, zombie, boss, dead …), so a new row never plays silence.
    /// </summary>
    public static Recipe ByKeyword(string name)
    {
        // The first matching test wins, so the order below is part of the result. An exact entry
        // in Named is not looked for: "levelup" would come out as a plain blow, so callers should
        // try Named first.
        var l = name.ToLowerInvariant();
        // The seed comes from the name, so one name keeps one sound. It lies between 1000 and
        // 5999, clear of the small seeds written in Named.
        int seed = 1000 + (int)(StableHash(l) % 5000);
        bool zombie = l.StartsWith("z_") || l.Contains("zombie") || l.Contains("jiangshi");
        bool dead = l.Contains("dead") || l.Contains("die") || l.Contains("death");
        bool appear = l.Contains("appear") || l.Contains("apper") || l.Contains("spawn");
        // Boss and flying names are tested before the zombie ones, so "z_boss_dead" gets the
        // boss's voice and not a common zombie's. In these choices dead is asked before appear,
        // and a name with neither counts as an attack.
        if (l.Contains("boss")) return dead ? Named["z_boss_dead"] : appear ? Named["z_boss_appear"] : Named["z_boss_atk"];
        if (l.Contains("crow") || l.Contains("bird") || l.Contains("fly")) return dead ? Named["z_crow_dead"] : appear ? Named["z_crow_appear"] : Named["z_crow_atk"];
        // Size words count only for zombies, so "big" in another name falls through to the later
        // tests.
        if (zombie && (l.Contains("brute") || l.Contains("big") || l.Contains("giant")))
            return dead ? Named["z_brute_dead"] : appear ? Named["z_brute_appear"] : Named["z_brute_atk"];
        // Other zombies vary with the seed when they die or appear: the dying pitch starts between
        // 90 and 129 Hz. The attack is the walker's shared recipe.
        if (zombie)
            return dead ? new(0.9f, n => Voice(n, seed, 90 + seed % 40, 50, 450, 850, 0.7f, 3, 0.03f, 0.1f), 0.65f)
                : appear ? new(1.2f, n => Voice(n, seed, 95 + seed % 30, 80, 480 + seed % 80, 900, 0.5f, 3, 0.25f), 0.6f)
                : Named["z_walker_atk"];
        // Vehicles are tested before guns, so "vehicle_gun" fires the vehicle's volley and not a
        // single rifle shot.
        if (l.Contains("vehicle") || l.Contains("car") || l.Contains("engine")) return dead ? Named["dead_vehicle"] : appear ? Named["appear_vehicle"] : Named["atk_vehicle"];
        if (l.Contains("gun") || l.Contains("rifle") || l.Contains("shoot")) return appear ? Named["appear_gunner"] : new(0.45f, n => Gunshot(n, seed), 0.7f);
        if (l.Contains("bottle") || l.Contains("bomb") || l.Contains("grenade") || l.Contains("drunk")) return appear ? Named["appear_drunkard"] : Named["atk_bottle"];
        if (l.Contains("staff") || l.Contains("heal") || l.Contains("minister") || l.Contains("magic")) return appear ? Named["appear_minister"] : Named["atk_staff"];
        if (l.Contains("boom") || l.Contains("blast") || l.Contains("explo")) return new(1.5f, n => Explosion(n, seed));
        // With no known subject in the name, a death is taken as human and an arrival as a
        // worker's.
        if (dead) return Named["dead_human"];
        if (appear) return Named["appear_worker"];
        // The last resort is a blow pitched between 100 and 159 Hz by the seed, so this method
        // does not return null.
        return new(0.3f, n => Blow(n, seed, 100 + seed % 60), 0.7f);
    }

    /// <summary>
    /// FNV-1a over the characters, used because string.GetHashCode can differ between runs in .NET
    /// and would give a name a new sound each time. The product is meant to wrap at 32 bits, and
    /// the unsigned result keeps the seed's remainder from going negative.
    /// </summary>
    private static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (var ch in s) { h ^= ch; h *= 16777619; }
        return h;
    }
}

/*
 * Turns a 16-bit PCM WAV into interleaved float samples. Read loads the whole file and hands it to
 * Parse, which checks the RIFF/WAVE header, walks the chunks in order, takes the layout from "fmt
 * " and returns at the first "data" chunk. The format must therefore come before the data, and
 * other chunks are stepped over.
 */
namespace Lanehold.Art.Sound;

/// <summary>
/// Reads a 16-bit PCM WAV file, as the sound recorder writes it. A recording cut off while it was being
/// written may carry a wrong data length in its header: the samples then run to the end of the file.
/// </summary>
public static class WavFile
{
    public sealed record Pcm(float[] Samples, int Channels, int Rate)
    {
        public int Frames => Samples.Length / Math.Max(1, Channels);
        public double Seconds => Rate > 0 ? Frames / (double)Rate : 0;
    }

    public static Pcm Read(string path) => Parse(File.ReadAllBytes(path));

    public static Pcm Parse(byte[] b)
    {
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
            throw new InvalidDataException("not a WAV file");
        int channels = 0, rate = 0, bits = 0, pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            uint size = BitConverter.ToUInt32(b, pos + 4);
            int body = pos + 8;
            if (id == "fmt " && body + 16 <= b.Length)
            {
                int format = BitConverter.ToInt16(b, body);
                channels = BitConverter.ToInt16(b, body + 2);
                rate = BitConverter.ToInt32(b, body + 4);
                bits = BitConverter.ToInt16(b, body + 14);
                if (format != 1 || bits != 16) throw new InvalidDataException("only 16-bit PCM is read (format " + format + ", " + bits + " bits)");
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("data before its format");
                // A size of zero, or one reaching past the end, takes all the remaining bytes; the
                // sum is a long because a large uint size would not fit an int.
                long end = size == 0 || body + (long)size > b.Length ? b.Length : body + (long)size;
                int n = (int)((end - body) / 2);
                // Drops a partial last frame: 10 bytes of stereo hold 5 samples, and 4 are kept.
                n -= n % channels;
                var s = new float[n];
                for (int i = 0; i < n; i++) s[i] = BitConverter.ToInt16(b, body + 2 * i) / 32768f;
                return new Pcm(s, channels, rate);
            }
            // Chunks are padded to an even length, so a 5-byte chunk moves on by 6.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(b.Length - body));
            if (size == 0 && id != "data") pos = body;
        }
        throw new InvalidDataException("no data in the WAV file");
    }
}

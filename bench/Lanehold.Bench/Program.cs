/*
 * Passes the command line to BenchmarkDotNet's switcher, unless its first word is `frames`: then a
 * probe warms one headless game in this process and reads the thread's allocation counter around
 * each half of its frames.
 */
using BenchmarkDotNet.Running;

namespace Lanehold.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The window count is parsed before any game starts, so a non-number throws at once.
        if (args.Length > 0 && args[0] == "frames") { FrameProbe(args.Length > 1 ? args[1] : "hall", args.Length > 2 ? int.Parse(args[2]) : 6); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>
    /// `frames hall|advanced|battle [windows]`: the bytes one of the game frames allocates, step and preparation
    /// apart, over windows of 120 frames after its warm-up (where a benchmark's figure comes from).
    /// </summary>
    private static void FrameProbe(string which, int windows)
    {
        // Any unknown word, a misspelt one included, gets the new player's hall.
        using var g = which switch
        {
            "advanced" => GameFrames.AdvancedHall(),
            "battle" => GameFrames.Battle1001(),
            _ => GameFrames.NewPlayersHall(),
        };
        Console.WriteLine("scenes: " + HeadlessGame.Scenes());
        for (int w = 1; w <= windows; w++)
        {
            long step = 0, prep = 0;
            int painted = g.TextsPainted, writes = Lanehold.Engine.PlayerPrefs.Store.WriteCount;
            for (int i = 0; i < 120; i++)
            {
                // Bytes allocated on other threads are not counted; `b` ends the step and begins
                // the preparation.
                long a = GC.GetAllocatedBytesForCurrentThread();
                g.Step();
                long b = GC.GetAllocatedBytesForCurrentThread();
                g.Prepare();
                long c = GC.GetAllocatedBytesForCurrentThread();
                step += b - a; prep += c - b;
            }
            // Dividing by 120.0 keeps fractions: 60 bytes in a window print as 0.5, not 0.
            Console.WriteLine($"window {w}: step {step / 120.0:0.0} B/frame, prepare {prep / 120.0:0.0} B/frame, texts painted {g.TextsPainted - painted}, record writes {Lanehold.Engine.PlayerPrefs.Store.WriteCount - writes}");
        }
        Console.WriteLine("scenes: " + HeadlessGame.Scenes());
    }
}

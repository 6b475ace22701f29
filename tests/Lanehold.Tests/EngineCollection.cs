using Xunit;

namespace Lanehold.Tests;

/// <summary>Tests that drive the engine's shared state (scenes, clock, timers) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

/// <summary>
/// Tests that open the real window. Each program gets a virtual screen of its own, and a test that
/// listens a sound server of its own, so they need not wait for each other: they run in four lanes,
/// side by side and beside the rest of the suite, one test at a time within a lane. The lanes are
/// balanced by hand on the tests' times (about 30 s each on an idle machine); the two tests that listen
/// through a whole run go in different lanes.
/// </summary>
public static class WindowLanes
{
    public const string One = "window 1", Two = "window 2", Three = "window 3", Four = "window 4";
}

[CollectionDefinition(WindowLanes.One)]
public sealed class WindowLaneOne { }

[CollectionDefinition(WindowLanes.Two)]
public sealed class WindowLaneTwo { }

[CollectionDefinition(WindowLanes.Three)]
public sealed class WindowLaneThree { }

[CollectionDefinition(WindowLanes.Four)]
public sealed class WindowLaneFour { }

using Xunit;

namespace Lanehold.Tests;

/// <summary>Tests that drive the engine's shared state (scenes, clock, timers) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

/// <summary>
/// Tests that open the real window run one at a time and after the parallel ones: their timing (the
/// sound they record, the frames they wait for) must not compete with the rest of the suite for the CPU.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }

using Xunit;

namespace Lanehold.Tests.Engine;

/// <summary>Tests that drive the engine's shared state (scenes, clock, timers) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }

/*
 * Three-float components that EcsFilterIterationBenchmark walks in plain arrays and ECS pools.
 */
namespace Prism.Bench.Ecs;

public struct BenchPosition { public float X, Y, Z; }

public struct BenchVelocity { public float X, Y, Z; }

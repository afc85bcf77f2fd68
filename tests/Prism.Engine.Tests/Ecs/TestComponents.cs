/*
 * Supplies the ECS tests' components, plain structs with one public field each.
 */
namespace Prism.Engine.Tests.Ecs;

internal struct CompA { public int Value; }

internal struct CompB { public float Value; }

internal struct CompC { public int Value; }

internal struct ViewRef { public object? View; }

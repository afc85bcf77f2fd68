/*
 * Switches the active scene as a synchronous step: Do finds the scene, activates it and completes
 * before returning.
 */
using Prism.Engine;

namespace Prism.Kit.Loading;

/// <summary>Makes the loaded scene of that name the active one, at once.</summary>
public sealed class SetActiveSceneProcess : Process, IProgressable
{
    private readonly SceneManager _scenes;
    private readonly string _name;

    public SetActiveSceneProcess(SceneManager scenes, string name)
    {
        _scenes = scenes;
        _name = name;
    }

    public float Progress => 0.5f;

    public override void Do(Action complete)
    {
        // The lookup waits until the step runs, so an earlier step can load the scene; a throw
        // here skips the completion.
        var scene = _scenes.GetSceneByName(_name) ?? throw new ArgumentException($"Scene '{_name}' is not loaded.");
        _scenes.SetActiveScene(scene);
        complete();
    }
}

using Prism.Engine;
using Prism.Engine.Composition;
using Process = Prism.Kit.Loading.Process;

namespace Prism.Game.App.Loading;

/// <summary>Starts, by hand, the first scene context of the loaded scenes whose object has the given name.</summary>
public sealed class RunContextProcess : Process
{
    private readonly SceneManager _scenes;
    private readonly string _contextName;

    public RunContextProcess(SceneManager scenes, string contextName)
    {
        _scenes = scenes;
        _contextName = contextName;
    }

    public override void Do(Action complete)
    {
        var context = Find(_scenes, _contextName)
            ?? throw new InvalidOperationException("[RunContextProcess] Cannot find context with name: " + _contextName);
        context.Run();
        complete();
    }

    /// <summary>The context carried by the first scene object named <paramref name="name"/>, or null.</summary>
    public static Context? Find(SceneManager scenes, string name)
    {
        foreach (var holder in scenes.FindObjectsOfType<SceneContextHolder>(includeInactive: true))
            if (holder.GameObject.Name == name && holder.Context != null) return holder.Context;
        return null;
    }
}

namespace Prism.Game.World.Config;

public static class ConfigsExtensions
{
    /// <summary>The first record with <paramref name="levelIndex"/>, or {0, 0} when none has it.</summary>
    public static LevelConfig GetConfig(this IReadOnlyList<LevelConfig> list, int levelIndex)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].LevelIndex == levelIndex) return list[i];
        return new LevelConfig(0, 0f);
    }
}

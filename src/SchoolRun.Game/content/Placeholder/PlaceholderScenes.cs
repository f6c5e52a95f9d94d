using SchoolRun.Engine.Hosting;

namespace SchoolRun.Game.Content.Placeholder;

/// <summary>Registers the two stand-in scenes: 0 "Menu" and 1 "Play".</summary>
public static class PlaceholderScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(0, MenuSceneBuilder.SceneName, () => new MenuSceneBuilder());
        scenes.Register(1, PlaySceneBuilder.SceneName, () => new PlaySceneBuilder());
    }
}

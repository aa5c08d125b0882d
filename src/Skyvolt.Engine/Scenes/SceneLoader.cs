/*
 * Forwards each call to the scene manager of the runtime that `Runtime.Require()` returns, looked
 * up anew on every access, so no manager is kept here between calls and queueing, range checks and
 * logging happen there.
 */
namespace Skyvolt.Engine;

/// <summary>Scene loading for behaviours, on the running runtime.</summary>
public static class SceneLoader
{
    private static SceneManager Scenes => Runtime.Require().scenes;

    public static Scene activeScene => Scenes.activeScene;

    public static int sceneCountInBuildList => Scenes.sceneCountInBuildList;

    public static bool Load(string sceneName) => Scenes.Load(sceneName);

    public static bool Load(int buildIndex) => Scenes.Load(buildIndex);

    public static AsyncLoad LoadAsync(string sceneName) => Scenes.LoadAsync(sceneName);

    public static AsyncLoad LoadAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);
}

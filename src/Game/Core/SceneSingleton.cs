using IronHall.Engine;

namespace IronHall.Game.Core;

/// <summary>
/// One component of a kind per scene, kept in the scene's services. The static <c>Instance</c> names answer
/// the scene being run, so two games in one process never see each other's.
/// </summary>
public static class SceneSingleton
{
    /// <summary>The current scene's live <typeparamref name="T"/>, or null (also outside any scene).</summary>
    public static T? Current<T>() where T : Component =>
        Scene.Current?.GetService<T>() is { IsDestroyed: false } t ? t : null;

    /// <summary>Makes <paramref name="component"/> its scene's one; false when the scene already has a live one.</summary>
    public static bool Claim<T>(T component) where T : Component
    {
        var scene = component.Scene;
        if (scene.GetService<T>() is { IsDestroyed: false } other && other != component) return false;
        scene.SetService(component);
        return true;
    }

    /// <summary>Frees the scene's place if <paramref name="component"/> holds it.</summary>
    public static void Release<T>(T component) where T : Component => component.Scene.RemoveService(component);

    /// <summary>True while <paramref name="component"/> is its scene's one.</summary>
    public static bool Holds<T>(T component) where T : Component => component.Scene.GetService<T>() == component;
}

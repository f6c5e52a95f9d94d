using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Core;

/// <summary>Finds the view the player sees the scene through.</summary>
public static class MainViewpoint
{
    public const string Tag = "MainCamera";

    /// <summary>The enabled viewpoint tagged "MainCamera" in the active scene, else the first enabled one.</summary>
    public static T? Find<T>(GameHost host) where T : class, IViewpoint
    {
        T? first = null;
        var roots = host.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], ref first);
            if (found != null) return found;
        }
        return first;
    }

    private static T? FindIn<T>(SceneObject obj, ref T? first) where T : class, IViewpoint
    {
        if (!obj.ActiveInHierarchy) return null;
        var view = obj.GetComponent<T>();
        if (view is { Enabled: true })
        {
            if (obj.Tag == Tag) return view;
            first ??= view;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).SceneObject, ref first);
            if (found != null) return found;
        }
        return null;
    }
}

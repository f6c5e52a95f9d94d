/*
 * Extension methods that create a named object, add or adjust one thing and return the part a test
 * needs, so that fixtures can wire a field in a single expression.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Tests.Support;

/// <summary>Small builders of scene objects that tests wire into components.</summary>
internal static class SceneBits
{
    public static Text NewText(this Scene scene, string name) => scene.CreateObject(name).AddComponent<Text>();

    public static Image NewImage(this Scene scene, string name) => scene.CreateObject(name).AddComponent<Image>();

    public static Button NewButton(this Scene scene, string name) => scene.CreateObject(name).AddComponent<Button>();

    /// <summary>
    /// Names are the prefix followed by the index, so a prefix needs its own trailing space: "Load
    /// " gives "Load 0", "Load 1" and so on. A count of 0 gives an empty array.
    /// </summary>
    public static SceneObject[] NewObjects(this Scene scene, string prefix, int count, bool active = true)
    {
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            objects[i] = scene.CreateObject(prefix + i);
            objects[i].SetActive(active);
        }
        return objects;
    }

    /// <summary>A child object at a local position, returned as its transform.</summary>
    public static Transform NewPoint(this SceneObject parent, string name, System.Numerics.Vector3 localPosition)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }
}

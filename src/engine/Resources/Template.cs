using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// An object template: code that builds a fresh object tree. Instantiating runs it inside a build scope, so
/// the new components wake up only once the whole tree and its fields are set.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform? parent = null)
    {
        Runtime rt = Runtime.Current;
        using (rt.Building())
        {
            GameObject go = build();
            if (parent != null) go.Transform.SetParent(parent, false);
            return go;
        }
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Runtime rt = Runtime.Current;
        using (rt.Building())
        {
            GameObject go = build();
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        }
    }

    /// <summary>Instantiates the template registered under a path; null (logged) when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null) =>
        Resources.Load<Template>(path)?.Instantiate(parent);
}

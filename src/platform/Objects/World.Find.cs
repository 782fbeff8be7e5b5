/*
 * Searches the tree afresh on each call, going through the top-level objects from AllRoots depth
 * first, a parent before its children and siblings in order. Name and tag lookups pass a predicate
 * to FirstActive, which stops at the first hit, or to CollectObjects, which gathers them all.
 * Lookups by type hand each root to the component search in GameObject, while a path is resolved
 * by Transform.Find.
 */
namespace Vantro.Platform.Objects;

/// <summary>Finding objects and components across the whole tree, in hierarchy order.</summary>
public sealed partial class World
{
    /// <summary>The first effectively active object with that name, or, for "Root/Child/..." a path from a top-level object.</summary>
    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        // "A/B/C" splits into root name "A" and rest "B/C". A slash at index 0 does not count as a
        // path, so "/A" is compared whole with object names.
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var root in AllRoots())
            {
                // Top-level objects may share a name, so a root whose path fails does not end the
                // search. Transform.Find ignores active flags, hence the check on the object it
                // returns.
                if (root.ActiveSelf && string.Equals(root.Name, rootName, StringComparison.Ordinal) &&
                    root.Transform.Find(rest) is { } found && found.GameObject.ActiveInHierarchy)
                {
                    return found.GameObject;
                }
            }

            return null;
        }

        return FirstActive(go => string.Equals(go.Name, nameOrPath, StringComparison.Ordinal));
    }

    /// <summary>
    /// A null or empty tag matches nothing, because the Tag setter stores Untagged in its place;
    /// searching for "Untagged" does find such objects.
    /// </summary>
    public GameObject? FindWithTag(string tag) => FirstActive(go => go.CompareTag(tag));

    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var root in AllRoots())
        {
            CollectObjects(root.Transform, results, go => go.CompareTag(tag));
        }

        return [.. results];
    }

    /// <summary>The first component of that type on an effectively active object whose object has the tag (the main camera seam).</summary>
    public T? FindComponentWithTag<T>(string tag) where T : class
    {
        foreach (var root in AllRoots())
        {
            if (FindInTree(root.Transform, tag) is { } match)
            {
                return match;
            }
        }

        return null;

        static T? FindInTree(Transform transform, string tag)
        {
            var gameObject = transform.GameObject;
            // Testing the object's own flag is enough: the walk starts at a root and turns back at
            // the first switched-off object, so every ancestor of a visited object is on.
            if (!gameObject.ActiveSelf)
            {
                return null;
            }

            // A tagged object without a T does not end the search; its children and later objects
            // are still tried.
            if (gameObject.CompareTag(tag) && gameObject.GetComponent<T>() is { } match)
            {
                return match;
            }

            foreach (var child in transform.ChildList)
            {
                if (FindInTree(child, tag) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    public T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots())
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } match)
            {
                return match;
            }
        }

        return null;
    }

    public T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in AllRoots())
        {
            root.GetComponentsInChildren(results, includeInactive);
        }

        return [.. results];
    }

    /// <summary>
    /// The predicate must not add, remove or reorder children, since the walk enumerates the live
    /// child lists and List enumeration throws once the list changes.
    /// </summary>
    private GameObject? FirstActive(Func<GameObject, bool> match)
    {
        foreach (var root in AllRoots())
        {
            if (FirstInTree(root.Transform, match) is { } found)
            {
                return found;
            }
        }

        return null;

        static GameObject? FirstInTree(Transform transform, Func<GameObject, bool> match)
        {
            var gameObject = transform.GameObject;
            if (!gameObject.ActiveSelf)
            {
                return null;
            }

            if (match(gameObject))
            {
                return gameObject;
            }

            foreach (var child in transform.ChildList)
            {
                if (FirstInTree(child, match) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// A match does not stop the descent, so a tagged parent and its tagged child are both added,
    /// parent first.
    /// </summary>
    private static void CollectObjects(Transform transform, List<GameObject> results, Func<GameObject, bool> match)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        if (match(gameObject))
        {
            results.Add(gameObject);
        }

        foreach (var child in transform.ChildList)
        {
            CollectObjects(child, results, match);
        }
    }
}

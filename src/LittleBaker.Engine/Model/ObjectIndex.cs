/*
 * Keeps scene objects both in one list, in the order added, and in a list per name, and finds them
 * by name or tag. Add, Remove and Rename keep the two in step; SceneObject's Name setter calls
 * Rename before it changes its own name. Tag lookups walk the main list, since tags are not
 * indexed.
 */
namespace LittleBaker.Engine.Model;

/// <summary>All live scene objects, with a name index so a lookup is a dictionary hit, never a scan.</summary>
public sealed class ObjectIndex
{
    private readonly List<SceneObject> all = new();
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);

    public IReadOnlyList<SceneObject> All => all;

    internal void Add(SceneObject obj)
    {
        all.Add(obj);
        AddName(obj, obj.Name);
    }

    internal void Remove(SceneObject obj)
    {
        all.Remove(obj);
        // Looks under the current name, so the object must still be filed there.
        if (byName.TryGetValue(obj.Name, out var list)) list.Remove(obj);
    }

    internal bool Contains(SceneObject obj) => !obj.IsDestroyed && byName.TryGetValue(obj.Name, out var list) && list.Contains(obj);

    internal void Rename(SceneObject obj, string oldName, string newName)
    {
        // An object that is not indexed stays so: renaming one before Add changes only its own
        // name.
        if (!byName.TryGetValue(oldName, out var list) || !list.Remove(obj)) return;
        AddName(obj, newName);
    }

    private void AddName(SceneObject obj, string name)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            list = new List<SceneObject>(1);
            byName[name] = list;
        }
        list.Add(obj);
    }

    /// <summary>The object of that exact name, preferring an active one; null when there is none.</summary>
    public SceneObject? TryFind(string? name)
    {
        if (name == null || !byName.TryGetValue(name, out var list) || list.Count == 0) return null;
        // With two objects of one name, the first inactive and the second active, the second is
        // returned; if neither is active, the first is.
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return list[0];
    }

    public SceneObject? TryFindWithTag(string tag)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i].Tag == tag && all[i].ActiveInHierarchy) return all[i];
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it.
    /// </summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i].Tag == tag && all[i].ActiveInHierarchy) into.Add(all[i]);
    }
}

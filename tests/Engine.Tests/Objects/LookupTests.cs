/*
 * Checks how objects and components are found: by interface, by tag, by name, among children and
 * up through parents. Searches through a hierarchy work on bare objects, while the static
 * GameObject lookups need a WorldFixture whose scene holds the objects.
 */
using System.Collections.Generic;
using Engine.Objects;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Objects;

public class LookupTests
{
    /// <summary>
    /// A plain interface, so a match proves that lookups accept types which do not derive from
    /// Component.
    /// </summary>
    private interface IMarker
    {
    }

    private sealed class Marked : Component, IMarker
    {
    }

    [Fact]
    public void Components_are_found_by_interface_in_children_skipping_inactive_unless_asked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.Transform.SetParent(root.Transform);
        // The only match sits on an inactive child, so the result depends entirely on
        // includeInactive.
        hidden.AddComponent<Marked>();

        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.NotNull(root.GetComponentInChildren<IMarker>(includeInactive: true));
    }

    [Fact]
    public void Tag_lookups_take_active_objects_parents_before_children()
    {
        using var f = new WorldFixture();
        var parent = f.Spawn("p", g => g.Tag = "Enemy");
        var child = new GameObject("c") { Tag = "Enemy" };
        child.Transform.SetParent(parent.Transform);
        // Carries the same tag but is inactive, so it must be missing from the list below.
        f.Spawn("off", g => g.Tag = "Enemy", active: false);

        Assert.Same(parent, GameObject.FindWithTag("Enemy"));
        var all = new List<GameObject>();
        GameObject.FindGameObjectsWithTag("Enemy", all);
        Assert.Equal(new[] { parent, child }, all);
    }

    [Fact]
    public void Lookups_by_name_and_tag_allocate_nothing()
    {
        using var f = new WorldFixture();
        var parent = f.Spawn("p", g => g.Tag = "Enemy");
        new GameObject("c") { Tag = "Player" }.Transform.SetParent(parent.Transform);
        Assert.NotNull(GameObject.FindWithTag("Player")); // warm-up

        // Only the three lookups lie between the two readings; the asserts come later because they
        // may allocate themselves. The "Missing" tag covers a search that finds nothing.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        var byTag = GameObject.FindWithTag("Player");
        var byName = GameObject.Find("c");
        var none = GameObject.FindWithTag("Missing");
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotNull(byTag);
        Assert.Same(byTag, byName);
        Assert.Null(none);
    }

    [Fact]
    public void Kept_alive_objects_are_found_too()
    {
        using var f = new WorldFixture();
        var keeper = f.Spawn("Keeper", g => g.AddComponent<Marked>());
        // The keeper must stay reachable by name and by type after this call.
        GameObject.DontDestroyOnLoad(keeper);

        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.NotNull(GameObject.FindObjectOfType<Marked>());
    }

    [Fact]
    public void GetComponentInParent_walks_up_from_the_object_itself()
    {
        var root = new GameObject("root");
        var marked = root.AddComponent<Marked>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // The child has no Marked of its own, so the search has to climb to the root.
        Assert.Same(marked, child.GetComponentInParent<Marked>());
    }
}

/*
 * Checks what GameObject.Instantiate copies, what it shares and where it places the result. Holder
 * has one field for each kind of data that copying must treat differently, and the first test
 * fills a template and compares it field by field with its copy. The remaining tests cover
 * instantiating from a component and the two ways of placing a copy under a parent.
 */
using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Objects;

public class InstantiationTests
{
    /// <summary>
    /// A plain serializable class: the copy gets its own instance with the same field values.
    /// </summary>
    [Serializable]
    public sealed class Gauge
    {
        public int max = 3;
        public int current = 3;
    }

    /// <summary>
    /// A data asset is shared between template and copy, so changing it through one is seen by the
    /// other.
    /// </summary>
    public sealed class Tuning : DataAsset
    {
        public float speed = 2f;
    }

    public sealed class Holder : Component
    {
        public GameObject? inner;
        public Transform? innerPoint;
        public Transform? outerPoint;
        public Holder? innerComponent;
        public GameObject? outer;
        public Tuning? tuning;
        public Gauge gauge = new();
        public List<GameObject> list = new();
        public int[] numbers = { 1, 2 };
        public Signal changed = new();
        /// <summary>
        /// Left out of the copy, which therefore starts at the default 0 even though the template
        /// holds 7.
        /// </summary>
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// Delegates are not carried over; the copy starts with null, so code that needs a callback
        /// has to attach it to each copy.
        /// </summary>
        public Action? callback;
    }

    [Fact]
    public void Copies_remap_inner_references_and_share_outer_ones()
    {
        using var f = new WorldFixture();
        var outside = f.Spawn("outside");
        var tuning = new Tuning();
        var template = new GameObject("Enemy");
        var child = new GameObject("ShootPoint");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        // The child has its own Holder so that innerComponent can point at a component inside the
        // copied tree.
        var childHolder = child.AddComponent<Holder>();
        var holder = template.AddComponent<Holder>();
        holder.inner = child;
        holder.innerPoint = child.Transform;
        holder.outerPoint = outside.Transform;
        holder.innerComponent = childHolder;
        holder.outer = outside;
        holder.tuning = tuning;
        holder.list.Add(child);
        holder.list.Add(outside);
        // Differs from the initial value 3, so a 1 in the copy shows that the value was copied and
        // not just initialised.
        holder.gauge.current = 1;
        holder.runtimeOnly = 7;
        holder.callback = () => { };

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("ShootPoint")!.GameObject;

        Assert.Contains("Enemy", copy.Name);
        // References to objects inside the template's tree must lead to their counterparts in the
        // copy. Otherwise a copied enemy would act on the template's shoot point.
        Assert.Same(copiedChild, copied.inner);
        Assert.Same(copiedChild.Transform, copied.innerPoint);
        Assert.Same(outside.Transform, copied.outerPoint);
        Assert.Same(copiedChild.GetComponent<Holder>(), copied.innerComponent);
        Assert.Same(outside, copied.outer);
        Assert.Same(tuning, copied.tuning);
        // The list itself is new, and the same rule applies to each element: the child is replaced
        // by its copy, while the outside object stays the same.
        Assert.Equal(new[] { copiedChild, outside }, copied.list);
        Assert.NotSame(holder.list, copied.list);
        Assert.NotSame(holder.gauge, copied.gauge);
        Assert.Equal(1, copied.gauge.current);
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.NotSame(holder.changed, copied.changed);
        Assert.Equal(0, copied.runtimeOnly);
        Assert.Null(copied.callback);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), copiedChild.Transform.LocalPosition);
    }

    [Fact]
    public void Instantiate_from_a_component_returns_the_copy_s_matching_component()
    {
        using var f = new WorldFixture();
        var template = new GameObject("T");
        var child = new GameObject("C");
        child.Transform.SetParent(template.Transform);
        var target = child.AddComponent<Holder>();

        // The component sits on the child, and the call returns the matching component of the
        // copy, typed as Holder, so no search is needed.
        var copied = GameObject.Instantiate(target);

        Assert.NotSame(target, copied);
        Assert.StartsWith("C", copied.GameObject.Name, System.StringComparison.Ordinal);
        // The template was made with new GameObject and not spawned, yet its copy is live in the
        // world.
        Assert.True(copied.GameObject.IsLive);
    }

    [Fact]
    public void Instantiate_at_a_position_under_a_parent_places_in_world_space()
    {
        using var f = new WorldFixture();
        var parent = f.Spawn("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var template = new GameObject("T");

        // The position given is in world space even though a parent is passed. With the parent at
        // x = 10, the local x becomes 12 - 10 = 2.
        var copy = GameObject.Instantiate(template, new Vector3(12f, 3f, 0f), Quaternion.Identity, parent.Transform);

        Assert.Equal(new Vector3(12f, 3f, 0f), copy.Transform.Position);
        Assert.Equal(new Vector3(2f, 3f, 0f), copy.Transform.LocalPosition);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_template_s_local_placement()
    {
        using var f = new WorldFixture();
        var parent = f.Spawn("parent");
        parent.Transform.Position = new Vector3(0f, 100f, 0f);
        var template = new GameObject("T");
        template.Transform.LocalPosition = new Vector3(1f, 2f, 0f);

        // Without a position the template's local placement is kept and the parent's is added on
        // top: y becomes 100 + 2 = 102.
        var copy = GameObject.Instantiate(template, parent.Transform);

        Assert.Equal(new Vector3(1f, 102f, 0f), copy.Transform.Position);
    }
}

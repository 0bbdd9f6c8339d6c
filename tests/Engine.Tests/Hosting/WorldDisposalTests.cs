/*
 * Opens a world through WorldFixture, fills it with components that register themselves, disposes
 * it, and checks that nothing stays behind for the next world. PopulateScene builds the objects
 * and AssertEmpty reads the registries of a given World, while the static views such as Lights,
 * Camera.Main and FollowCamera.Active are checked directly in the test. The two fixtures are
 * opened one after the other, because those static views carry no world argument that could tell
 * two open worlds apart.
 */
using System;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tests.Input;
using Engine.Tests.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Hosting;

public class WorldDisposalTests
{
    [Fact]
    public void A_second_world_sees_nothing_that_the_first_one_registered()
    {
        // Declared outside the using block so that the registries can still be read after the
        // fixture is disposed.
        World first;
        using (var fixture = new WorldFixture(world => world.AddSystem(new InputSystem())))
        {
            first = fixture.World;
            PopulateScene(fixture, "first");
            // State hands out one Counter per world. The 7 is a marker: the second world must read
            // 0 here, which shows it got its own instance.
            first.State<Counter>().Value = 7;
            fixture.Step();

            Assert.Equal("first camera", Camera.Main!.GameObject.Name);
            // The two lights are the sun and the torch, and the two drawables are the crate and
            // the tiles.
            Assert.Equal(2, Lights.Count);
            Assert.Equal(2, WorldDrawables.Count);
            Assert.Equal(1, first.InputListeners.Count);
            Assert.True(first.InputActions.Count > 0);
        }

        AssertEmpty(first);
        Assert.Null(Camera.Main);
        Assert.Null(FollowCamera.Active);
        Assert.Equal(0, Lights.Count);
        Assert.Equal(0, WorldDrawables.Count);

        using (var fixture = new WorldFixture(world => world.AddSystem(new InputSystem())))
        {
            var second = fixture.World;
            // Checked before PopulateScene, so any entry found here could not come from the second
            // scene.
            AssertEmpty(second);
            Assert.Equal(0, second.State<Counter>().Value);

            PopulateScene(fixture, "second");
            fixture.Step();

            Assert.Equal("second camera", Camera.Main!.GameObject.Name);
            Assert.Equal("second rig", FollowCamera.Active!.GameObject.Name);
            Assert.Equal(2, Lights.Count);
            // Counts alone would not reveal a leftover from the first world, so each drawable is
            // traced back to its object's name. The cast holds because the drawables here are
            // components.
            Assert.All(Registered(second.Drawables), d => Assert.StartsWith("second", ((Component)d).GameObject.Name, StringComparison.Ordinal));
            Assert.Equal(1, second.InputListeners.Count);
        }
    }

    [Fact]
    public void Disposing_a_world_forgets_a_drawable_whose_disable_step_failed()
    {
        World world;
        using (var fixture = new WorldFixture())
        {
            world = fixture.World;
            // OnEnable has already run when Spawn returns, so the count is 1 without a Step.
            fixture.Spawn("stuck", go => go.AddComponent<StuckDrawable>());
            Assert.Equal(1, WorldDrawables.Count);
        }

        // OnDisable throws before anything is unregistered, so the zero must come from the world's
        // own clean-up. The exception must also not escape Dispose, or the test would end there.
        Assert.Equal(0, world.Drawables.Count);
    }

    /// <summary>
    /// The prefix becomes the start of every object name, as in "first camera", and the assertions
    /// on names depend on it.
    /// </summary>
    private static void PopulateScene(WorldFixture fixture, string prefix)
    {
        fixture.Spawn(prefix + " camera", go =>
        {
            go.Tag = Camera.MainCameraTag;
            go.AddComponent<Camera>();
        });
        fixture.Spawn(prefix + " rig", go => go.AddComponent<FollowCamera>());
        fixture.Spawn(prefix + " sun", go => go.AddComponent<Light2D>().Type = Light2DType.Global);
        fixture.Spawn(prefix + " torch", go => go.AddComponent<Light2D>());
        fixture.Spawn(prefix + " crate", go => go.AddComponent<SpriteRenderer>().Sprite = TestSprites.Plain());
        fixture.Spawn(prefix + " tiles", go => go.AddComponent<SpriteRenderer>().Sprite = TestSprites.Plain());
        // BuildAsset returns a new asset on each call, so the two worlds share no input actions.
        fixture.Spawn(prefix + " player", go => go.AddComponent<PlayerInput>().Actions = InputTestRig.BuildAsset());
        fixture.Spawn(prefix + " back", go => go.AddComponent<EscapeButton>());
    }

    private static void AssertEmpty(World world)
    {
        Assert.Equal(0, world.Lights.Count);
        Assert.Equal(0, world.Cameras.Count);
        Assert.Equal(0, world.Drawables.Count);
        Assert.Equal(0, world.CameraRigs.Count);
        Assert.Equal(0, world.InputListeners.Count);
        Assert.Equal(0, world.InputActions.Count);
    }

    /// <summary>
    /// Copies the registry into an array that Assert.All can enumerate, using just its Count and
    /// indexer.
    /// </summary>
    private static IWorldDrawable[] Registered(WorldRegistry<IWorldDrawable> drawables)
    {
        var items = new IWorldDrawable[drawables.Count];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = drawables[i];
        }

        return items;
    }

    private sealed class Counter
    {
        public int Value;
    }

    // Registers when enabled and fails before it can leave: only the world's own reset removes it.
    private sealed class StuckDrawable : Component, IWorldDrawable
    {
        public int SortingLayerRank => 0;

        public int SortingOrder => 0;

        public float Depth => 0f;

        /// <summary>
        /// Being invisible does not keep a drawable out of the registry: the test still counts 1.
        /// </summary>
        public bool IsVisible => false;

        public void Draw(WorldBatch batch)
        {
        }

        protected internal override void OnEnable() => WorldDrawables.Add(this);

        protected internal override void OnDisable() => throw new InvalidOperationException("fails on purpose");
    }
}

/*
 * Checks which contact callbacks the physics engine sends, to whom and how often. The
 * ContactJournal component on each side writes its callbacks into one static list, as receiver,
 * event and other object, and the tests compare that list after stepping. Because the list
 * outlives a scene, a test that reads it clears it first, and often again between phases to
 * isolate the next events. Object names appear in the entries, so renaming an object changes the
 * expected text.
 */
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Without gravity the player moves only when a test gives it a velocity. Layer 3 is the one
    /// the layer tests switch against 14.
    /// </summary>
    private static GameObject Player(PhysicsScene scene, Vector2 position)
    {
        var player = scene.Body("player", position, Vector2.One, layer: 3, gravityScale: 0f);
        player.AddComponent<ContactJournal>();
        return player;
    }

    /// <summary>
    /// Has a trigger collider but no body, so it stays where it is put and pushes nobody.
    /// </summary>
    private static GameObject Hazard(PhysicsScene scene, Vector2 position, int layer = 14)
    {
        var hazard = scene.Box("saw", position, Vector2.One, layer, trigger: true);
        hazard.AddComponent<ContactJournal>();
        return hazard;
    }

    /// <summary>
    /// At speed 10 the player covers 6 units in 30 steps, from -3 to 3, and so passes right through
    /// the saw. Dozens of steps overlap or follow, yet each side hears one enter and one exit.
    /// </summary>
    [Fact]
    public void Trigger_enter_and_exit_reach_both_sides_once()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var player = Player(scene, new Vector2(-3f, 0f));
        Hazard(scene, Vector2.Zero);

        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(10f, 0f);
        scene.Step(30);
        player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        scene.Step(5);

        Assert.Equal(new[] { "player.TriggerEnter:saw", "saw.TriggerEnter:player", "player.TriggerExit:saw", "saw.TriggerExit:player" }, ContactJournal.Entries);
    }

    /// <summary>
    /// Nothing moves here: being placed or activated in an overlap is enough to begin a contact.
    /// </summary>
    [Fact]
    public void Enter_fires_for_an_object_placed_overlapping_and_exit_when_it_is_deactivated()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        Hazard(scene, Vector2.Zero);
        var player = Player(scene, Vector2.Zero);
        scene.Step();
        Assert.Equal(new[] { "saw.TriggerEnter:player", "player.TriggerEnter:saw" }, ContactJournal.Entries);
        ContactJournal.Entries.Clear();

        player.SetActive(false);
        scene.Step();

        // Only the saw hears the exit, since the player is inactive by the time callbacks go out.
        Assert.Equal(new[] { "saw.TriggerExit:player" }, ContactJournal.Entries);
        ContactJournal.Entries.Clear();

        player.SetActive(true);
        scene.Step();
        // Reactivation counts as a new contact, so both sides get an enter again.
        Assert.Equal(2, ContactJournal.Entries.Count);
    }

    /// <summary>
    /// The body has been at rest for several steps when the trigger arrives, so the contact must
    /// come from the trigger's move alone. The player stays exactly at the origin because triggers
    /// do not push.
    /// </summary>
    [Fact]
    public void Moving_a_trigger_onto_a_still_body_begins_a_contact_after_the_next_step()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var player = Player(scene, Vector2.Zero);
        var coin = Hazard(scene, new Vector2(10f, 0f));
        coin.Name = "coin";
        scene.Step(3);
        Assert.Empty(ContactJournal.Entries);

        coin.Transform.Position = new Vector3(0.3f, 0f, 0f);
        scene.Step();

        Assert.Equal(2, ContactJournal.Entries.Count);
        Assert.Contains("player.TriggerEnter:coin", ContactJournal.Entries);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    /// <summary>
    /// A disabled collider leaves its object active, so both sides hear the exit. A destroyed
    /// object hears nothing and only the player is told.
    /// </summary>
    [Fact]
    public void Exit_fires_when_a_collider_is_disabled_or_its_object_destroyed()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var hazard = Hazard(scene, Vector2.Zero);
        var player = Player(scene, Vector2.Zero);
        scene.Step();
        ContactJournal.Entries.Clear();

        hazard.GetComponent<BoxCollider2D>()!.Enabled = false;
        scene.Step();
        Assert.Equal(new[] { "saw.TriggerExit:player", "player.TriggerExit:saw" }, ContactJournal.Entries);

        // Begins a fresh contact for the destruction to end; its enter entries are cleared before
        // that.
        hazard.GetComponent<BoxCollider2D>()!.Enabled = true;
        scene.Step();
        ContactJournal.Entries.Clear();
        GameObject.Destroy(hazard);
        scene.Step(2);

        Assert.Equal(new[] { "player.TriggerExit:saw" }, ContactJournal.Entries);
        Assert.True(player.GetComponent<Rigidbody2D>()!.IsSimulated);
    }

    /// <summary>
    /// The pair is set as 3 and 14 and read as 14 and 3, so the order of the layers must not
    /// matter.
    /// </summary>
    [Fact]
    public void Switching_a_layer_pair_off_ends_touching_contacts_and_blocks_new_ones_until_switched_on()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        Hazard(scene, Vector2.Zero, layer: 14);
        Player(scene, Vector2.Zero);
        scene.Step();
        ContactJournal.Entries.Clear();

        Physics2D.IgnoreLayerCollision(3, 14, true);
        scene.Step(3);
        Assert.True(Physics2D.GetIgnoreLayerCollision(14, 3));
        Assert.Equal(new[] { "saw.TriggerExit:player", "player.TriggerExit:saw" }, ContactJournal.Entries);

        ContactJournal.Entries.Clear();
        Hazard(scene, new Vector2(0.2f, 0f), layer: 14).Name = "spikes";
        scene.Step(3);
        Assert.Empty(ContactJournal.Entries);

        Physics2D.IgnoreLayerCollision(3, 14, false);
        scene.Step(2);
        // Both hazards overlap the player by now, so switching on begins two contacts with two
        // callbacks each.
        Assert.Equal(4, ContactJournal.Entries.Count);
    }

    /// <summary>
    /// The pair is switched off before the load and read after it. Layer 20 is the control: it
    /// shows that the load did not simply leave all pairs ignored.
    /// </summary>
    [Fact]
    public void The_layer_matrix_survives_a_scene_load()
    {
        using var scene = new PhysicsScene();
        scene.Fixture.World.Scenes.Register("Next", _ => { });
        Physics2D.IgnoreLayerCollision(3, 21);

        scene.Fixture.World.Scenes.LoadSceneNow("Next");

        Assert.True(Physics2D.GetIgnoreLayerCollision(3, 21));
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 20));
    }

    /// <summary>
    /// The player falls half a unit and rests, and many steps of resting still give a single enter
    /// per side.
    /// </summary>
    [Fact]
    public void Solid_contacts_report_collision_enter_with_the_normal_into_the_receiver_and_exit()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var platform = scene.Box("platform", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        platform.AddComponent<ContactJournal>();
        var player = scene.Body("player", new Vector2(0f, 1f), Vector2.One);
        player.AddComponent<ContactJournal>();

        scene.Step(30);

        Assert.Equal(new[] { "platform.CollisionEnter:player", "player.CollisionEnter:platform" }, ContactJournal.Entries);
        // The player's callback came last, so this is the collision as the player sees it: the
        // other collider is the platform and the normal points up, out of the platform and into
        // the player.
        var landing = ContactJournal.LastCollision;
        Assert.Equal("platform", landing.Collider.Name);
        Assert.Equal(0f, landing.Normal.X, 3);
        Assert.Equal(1f, landing.Normal.Y, 3);
        Assert.InRange(landing.ContactCount, 1, 2);

        ContactJournal.Entries.Clear();
        player.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0f, 10f), ForceMode2D.Impulse);
        scene.Step(5);
        Assert.Equal(new[] { "platform.CollisionExit:player", "player.CollisionExit:platform" }, ContactJournal.Entries);
    }

    /// <summary>
    /// The order of the two components matters: the deactivating one is added first, so it runs
    /// before the player's journal, which then records nothing. Both hazards are still active and
    /// must get their enters.
    /// </summary>
    [Fact]
    public void A_callback_that_deactivates_an_object_keeps_later_callbacks_of_the_batch_from_it()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var player = scene.Body("player", Vector2.Zero, Vector2.One, layer: 3, gravityScale: 0f);
        player.AddComponent<DeactivateOnTouch>().Target = player;
        player.AddComponent<ContactJournal>();
        Hazard(scene, Vector2.Zero);
        Hazard(scene, new Vector2(0.3f, 0f)).Name = "spikes";

        scene.Step();

        Assert.False(player.ActiveSelf);
        // The order in which the two hazards report is not part of the rule, so the entries are
        // sorted before comparing.
        ContactJournal.Entries.Sort(System.StringComparer.Ordinal);
        Assert.Equal(new[] { "saw.TriggerEnter:player", "spikes.TriggerEnter:player" }, ContactJournal.Entries);
    }

    /// <summary>
    /// The player overlaps the saw by 0.1. One step has to end the trigger contact and begin a
    /// solid one, although the two never came apart.
    /// </summary>
    [Fact]
    public void Flipping_the_trigger_switch_during_a_contact_ends_one_kind_and_begins_the_other()
    {
        ContactJournal.Entries.Clear();
        using var scene = new PhysicsScene();
        var hazard = Hazard(scene, Vector2.Zero);
        Player(scene, new Vector2(0f, 0.9f));
        scene.Step();
        ContactJournal.Entries.Clear();

        hazard.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        scene.Step();

        Assert.Contains("saw.TriggerExit:player", ContactJournal.Entries);
        Assert.Contains("saw.CollisionEnter:player", ContactJournal.Entries);
    }

    /// <summary>
    /// Switches its target off from inside a callback, while the rest of the batch is still to be
    /// delivered. Without a target it does nothing.
    /// </summary>
    private sealed class DeactivateOnTouch : Component, ITriggerEnter2D
    {
        public GameObject? Target;

        public void OnTriggerEnter2D(Collider2D other) => Target?.SetActive(false);
    }
}

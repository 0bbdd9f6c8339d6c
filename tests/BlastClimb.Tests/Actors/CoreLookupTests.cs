/*
 * Pins how an actor's parts register with their Core and are looked up again, along with two
 * helpers, the missing-value report and the timer. Most tests spawn a small tree in a GameWorld,
 * with parts on children of the object that holds the Core, and then query the Core or read the
 * captured log. The nested part types exist to tell apart a part that registers twice, a plain one
 * and one that cannot be found.
 */
using _Scripts.CoreSystem;
using _Scripts.Generics;
using _Scripts.ReuseableScripts.Utilities;
using BlastClimb.Tests.Support;
using Engine.Services;
using Engine.Timing;
using Xunit;

namespace BlastClimb.Tests.Actors;

public class CoreLookupTests
{
    private sealed class PartA : CoreComponent
    {
        public int registrations;

        protected override void Awake()
        {
            // The base call comes first, as Core is read straight after it. Adding the part by
            // hand then offers the list the same part a second time; with no Core on the parent,
            // Core is null and the add is skipped.
            base.Awake();
            Core?.AddComponent(this);
            registrations++;
        }
    }

    private sealed class PartB : CoreComponent
    {
    }

    private sealed class Missing : CoreComponent
    {
    }

    [Fact]
    public void A_part_registered_twice_stays_in_the_list_once()
    {
        using var w = new GameWorld();
        Core? core = null;
        w.Spawn("Actor", root =>
        {
            var coreObject = GameWorld.Child(root, "Core");
            core = coreObject.AddComponent<Core>();
            GameWorld.Child(coreObject, "A").AddComponent<PartA>();
        });

        Assert.Single(core!.Parts);
    }

    [Fact]
    public void Lookups_return_the_first_registered_part_also_by_base_type()
    {
        using var w = new GameWorld();
        Core? core = null;
        PartA? first = null;
        w.Spawn("Actor", root =>
        {
            var coreObject = GameWorld.Child(root, "Core");
            core = coreObject.AddComponent<Core>();
            first = GameWorld.Child(coreObject, "A1").AddComponent<PartA>();
            GameWorld.Child(coreObject, "A2").AddComponent<PartA>();
            GameWorld.Child(coreObject, "B").AddComponent<PartB>();
        });

        Assert.Same(first, core!.GetCoreComponent<PartA>());
        // A1, A2 and B are all CoreComponents, so a lookup by the base type could match any of
        // them; the order of registration decides for A1.
        Assert.Same(first, core.GetCoreComponent<CoreComponent>());
    }

    [Fact]
    public void A_lookup_before_registration_finds_an_active_part_below_the_core()
    {
        // These objects are in no world yet, so the part has not woken and registered itself. The
        // lookup can succeed only by searching the objects below the core.
        var root = new Engine.Objects.GameObject("Actor");
        var coreObject = GameWorld.Child(root, "Core");
        var core = coreObject.AddComponent<Core>();
        var part = GameWorld.Child(coreObject, "B").AddComponent<PartB>();

        using var w = new GameWorld();
        Assert.Same(part, core.GetCoreComponent<PartB>());
    }

    [Theory]
    [InlineData(false, "Actor")]
    [InlineData(true, "Designer Root")]
    public void A_failed_lookup_warns_with_the_full_type_name_and_the_root_s_name(bool designerRoot, string expectedRoot)
    {
        using var w = new GameWorld();
        Core? core = null;
        w.Spawn("Actor", root =>
        {
            var coreObject = GameWorld.Child(root, "Core");
            core = coreObject.AddComponent<Core>();
            if (designerRoot)
            {
                // Root overrides the name in the warning; left unset, the warning names the top
                // object of the actor's own tree.
                core.Root = new Engine.Objects.GameObject("Designer Root");
            }

            // The part does exist, but on an inactive object, so this also shows that the search
            // passes over inactive children.
            GameWorld.Child(coreObject, "hidden", active: false).AddComponent<Missing>();
        });

        Assert.Null(core!.GetCoreComponent<Missing>());
        Assert.True(w.Logs.Contains(LogLevel.Warning, "CoreComponent " + typeof(Missing).FullName + " not found in " + expectedRoot));
    }

    [Fact]
    public void A_part_without_a_core_on_its_parent_warns_and_is_not_registered()
    {
        using var w = new GameWorld();
        w.Spawn("Loose", root => GameWorld.Child(root, "B").AddComponent<PartB>());
        Assert.True(w.Logs.Contains(LogLevel.Warning, "There isn't Core on the parent"));
    }

    [Fact]
    public void TryGet_reports_a_missing_value_with_its_type_and_place()
    {
        using var w = new GameWorld();
        Assert.Null(GenericNotImplementedError<Core>.TryGet(null, "Player"));
        Assert.True(w.Logs.Contains(LogLevel.Error, "_Scripts.CoreSystem.Core not implemented on Player"));
    }

    [Fact]
    public void A_timer_fires_once_after_its_duration_and_never_when_stopped_or_not_started()
    {
        // Steps advance the clock and Tick only compares against it. With frames of 0.1 s and a
        // duration of 0.25 s, two steps reach 0.2 s and stay silent, and the third reaches 0.3 s
        // and fires.
        using var w = new GameWorld(frameTime: 0.1f);
        var timer = new Timer(0.25f);
        int fired = 0;
        timer.OnTimerDone += () => fired++;

        timer.Tick();
        w.Step(5);
        timer.Tick();
        Assert.Equal(0, fired);

        timer.StartTimer();
        w.Step(2);
        timer.Tick();
        Assert.Equal(0, fired);
        w.Step(1);
        timer.Tick();
        // A second tick at the same time must stay silent, since the timer stops itself when it
        // fires.
        timer.Tick();
        Assert.Equal(1, fired);

        timer.StartTimer();
        timer.StopTimer();
        w.Step(5);
        timer.Tick();
        Assert.Equal(1, fired);
        // 13 steps of 0.1 s make about 1.3 s, which proves that the clock was running while the
        // stopped timer stayed silent.
        Assert.True(Time.GameTime > 1f);
    }
}

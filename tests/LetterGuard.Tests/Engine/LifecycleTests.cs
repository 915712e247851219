/*
 * Fixes the order and the frame in which components receive their calls, which game code relies
 * on. Each test builds a small scene, changes it between steps and compares a Probe's journal,
 * where "p.Start@1" means label p, Start, frame 1. Awake and OnEnable run in frame 0 while the
 * scene is built; Start, physics and Update wait for the first step. The journal shows only the
 * first FixedUpdate and Update, so later ones are checked through the probe's counters.
 */
using System.Numerics;
using LetterGuard.Engine;
using Xunit;

namespace LetterGuard.Tests.Engine;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void CallsComeInLifecycleOrderWithStartBeforeTheFirstPhysicsStepAndFrame()
    {
        var (host, probe) = RunProbe();
        host.Step();
        probe.gameObject.SetActive(false);
        probe.gameObject.SetActive(true);
        // Destroy only marks the object. SetActive acts at once and is noted in frame 1, while the
        // disabling and destruction appear in frame 2, after the next step.
        Component.Destroy(probe.gameObject);
        host.Step();

        Assert.Equal(
            ["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.FixedUpdate@1", "p.Update@1",
             "p.OnDisable@1", "p.OnEnable@1", "p.OnDisable@2", "p.OnDestroy@2"],
            probe.journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenAndReactivatingEnablesThem()
    {
        GameObject parent = null!;
        Probe child = null!;
        var host = Run(s =>
        {
            parent = s.Add(new GameObject("parent"));
            child = parent.Add(new GameObject("child")).AddComponent<Probe>();
        });
        host.Step();
        parent.SetActive(false);
        // Frames 2 to 4 pass while the parent is off, so the child's count stays at 1 and OnEnable
        // is noted in frame 4. Start is not repeated.
        host.Step(3);
        var updates = child.updates;
        parent.SetActive(true);
        host.Step();

        Assert.Equal(1, updates);
        Assert.Equal(2, child.updates);
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.FixedUpdate@1", "p.Update@1", "p.OnDisable@1", "p.OnEnable@4"], child.journal);
    }

    [Fact]
    public void AnObjectInstantiatedFromATemplateMidFrameWakesAtOnceAndStartsNextFrame()
    {
        var journal = new List<string>();
        var builds = 0;
        // The factory runs once per Instantiate and not when the template is made. The label and
        // journal are set inside it, before Awake, so the first notes already carry them.
        var template = new Template("unit", () =>
        {
            builds++;
            var go = new GameObject("unit" + builds);
            go.AddComponent(new Probe { journal = journal, label = "unit" + builds });
            return go;
        });
        var made = new List<GameObject>();
        var (host, spawner) = RunProbe();
        spawner.onUpdate = p =>
        {
            // The counter already includes the current update, so units are made in frames 1 and 2
            // and the third frame makes none.
            if (p.updates > 2) return;
            made.Add(p.Instantiate(template, new Vector3(p.updates, 2, -3)));
            journal.Add("spawned" + p.updates);
        };
        host.Step(3);

        Assert.Equal(2, builds);
        Assert.NotSame(made[0], made[1]);
        Assert.Equal(new Vector3(2, 2, -3), made[1].position);
        // Awake and OnEnable stand before "spawned1", so they run inside Instantiate. Start waits
        // for the next frame, and unit2 wakes in frame 2 before unit1's Update because the spawner
        // is updated first.
        Assert.Equal(
            ["unit1.Awake@1", "unit1.OnEnable@1", "spawned1",
             "unit1.Start@2", "unit1.FixedUpdate@2", "unit2.Awake@2", "unit2.OnEnable@2", "spawned2", "unit1.Update@2",
             "unit2.Start@3", "unit2.FixedUpdate@3", "unit2.Update@3"],
            journal);
    }

    [Fact]
    public void ADestroyedObjectReceivesNoMoreFramesPhysicsStepsDelayedCallsOrContacts()
    {
        Probe target = null!, mover = null!;
        var host = Run(s =>
        {
            var t = s.Add(new GameObject("target") { localPosition = new Vector3(0, 0, 0) });
            target = t.AddComponent<Probe>();
            t.AddComponent<BoxCollider>();
            var m = s.Add(new GameObject("mover") { localPosition = new Vector3(-3, 0, 0) });
            mover = m.AddComponent<Probe>();
            m.AddComponent<BoxCollider>();
            // At 5 units per second the mover goes from -3 to -2 in two frames and would cross the
            // target's place during the 20 that follow. A collider left behind would show up as a
            // contact.
            m.AddComponent<Rigidbody>().velocity = new Vector2(5, 0);
        });
        target.InvokeRepeating("Ping", 0.1f, 0.1f);
        target.StartCoroutine(target.Sequence(0.5f));
        host.Step();
        Component.Destroy(target.gameObject);
        host.Step();
        var (updates, fixedUpdates, pings) = (target.updates, target.fixedUpdates, target.pings);
        host.Step(20);

        Assert.True(target.gameObject.isDestroyed);
        Assert.DoesNotContain(target.gameObject, host.Objects);
        // The frame after Destroy is still delivered in full: 2 updates, 2 × 5 physics steps and 2
        // pings. After that the counters must stand still.
        Assert.Equal((2, 10, 2), (updates, fixedUpdates, pings));
        Assert.Equal((updates, fixedUpdates, pings), (target.updates, target.fixedUpdates, target.pings));
        Assert.DoesNotContain(target.journal, e => e.StartsWith("p.b", StringComparison.Ordinal));
        Assert.Empty(mover.contacts);
        Assert.Empty(target.contacts);
    }

    [Fact]
    public void MovingAnObjectUnderAnInactiveParentDisablesItAndMovingItBackEnablesIt()
    {
        GameObject hidden = null!, shown = null!;
        Probe probe = null!;
        var host = Run(s =>
        {
            hidden = s.Add(new GameObject("hidden"));
            shown = s.Add(new GameObject("shown"));
            probe = shown.Add(new GameObject("unit")).AddComponent<Probe>();
        });
        hidden.SetActive(false);
        host.Step();
        probe.gameObject.SetParent(hidden);
        host.Step();
        probe.gameObject.SetParent(shown);
        host.Step();
        // Changing the parent takes effect at once, without a step: the disabling is noted in
        // frame 1 and the enabling in frame 2. Updates happen in frames 1 and 3 only.
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.FixedUpdate@1", "p.Update@1", "p.OnDisable@1", "p.OnEnable@2"], probe.journal);
        Assert.Equal(2, probe.updates);
    }

    [Fact]
    public void ApplicationNotificationsReachLiveComponentsAndQuitIsAnnouncedOnce()
    {
        var (host, probe) = RunProbe();
        // The factory switches the object off before it joins the scene, so its probe does not
        // even get Awake and its journal stays empty.
        var inactive = host.Instantiate(new Template("off", () =>
        {
            var go = new GameObject("off");
            go.AddComponent(new Probe { label = "off" });
            go.SetActive(false);
            return go;
        })).GetComponent<Probe>()!;
        host.NotifyFocus(false);
        host.NotifyPause(true);
        host.RequestQuit();
        host.RequestQuit();
        Assert.True(host.quitRequested);
        // Skip(2) passes over Awake and OnEnable. The notifications arrive without a step, all in
        // frame 0, and the second quit request adds nothing.
        Assert.Equal(["p.Focus:False@0", "p.Pause:True@0", "p.Quit@0"], probe.journal.Skip(2));
        Assert.Empty(inactive.journal);
    }
}

/*
 * Checks calls made by operation name through SendMessage and SendMessageUpwards, and the look-up
 * of objects and components by name, path, tag, type and hierarchy. DamageTaker serves both
 * purposes: it records what the messages deliver, and it is the component that the searches look
 * for. The tests step no frames, because each call is expected to have its result at once.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Objects;

public class MessageAndFindTests
{
    private sealed class DamageTaker : ScriptBehaviour
    {
        public readonly List<float> received = [];
        public int pings;
        /// <summary>
        /// Damage and Ping are reached only through the strings passed to SendMessage, so renaming
        /// either one compiles but breaks the message tests.
        /// </summary>
        private void Damage(float amount) => received.Add(amount);
        private void Ping() => pings++;
    }

    [Fact]
    public void A_message_sent_upwards_reaches_every_ancestor_that_has_the_operation()
    {
        using var test = new TestEngine();
        var car = new SceneObject("car");
        var carTaker = car.AddComponent<DamageTaker>();
        var body = new SceneObject("body", car.transform);
        var door = new SceneObject("door", body.transform);
        var doorTaker = door.AddComponent<DamageTaker>();

        // The body between door and car has no DamageTaker, so the message has to pass over an
        // object without a receiver and still reach the car.
        door.SendMessageUpwards("Damage", 12.5f);
        // Nothing here has this operation; the call must return without throwing.
        door.SendMessage("Unknown", 1f);
        car.SendMessage("Ping");

        Assert.Equal([12.5f], doorTaker.received);
        Assert.Equal([12.5f], carTaker.received);
        Assert.Equal(1, carTaker.pings);
        Assert.Equal(0, doorTaker.pings);
    }

    [Fact]
    public void Messages_skip_inactive_objects_but_reach_disabled_scripts()
    {
        using var test = new TestEngine();
        var o = new SceneObject("o");
        var taker = o.AddComponent<DamageTaker>();
        taker.enabled = false;
        o.SendMessage("Damage", 1f);
        o.SetActive(false);
        // Only the 1 sent while the object was active may arrive: disabling the script does not
        // block a message, deactivating the object does.
        o.SendMessage("Damage", 2f);

        Assert.Equal([1f], taker.received);
    }

    [Fact]
    public void Find_sees_only_active_objects_and_follows_paths()
    {
        using var test = new TestEngine();
        var player = new SceneObject("Player") { tag = "Player" };
        var camera = new SceneObject("Camera", player.transform);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);

        Assert.Same(player, SceneObject.Find("Player"));
        Assert.Same(camera, SceneObject.Find("Player/Camera"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(player, SceneObject.FindWithTag("Player"));
        // The path is relative to the transform, so the player's own name is left out, unlike in
        // SceneObject.Find above.
        Assert.Same(camera.transform, player.transform.Find("Camera"));

        hidden.AddComponent<DamageTaker>();
        Assert.Null(SceneObject.FindObjectOfType<DamageTaker>());
        Assert.NotNull(SceneObject.FindObjectOfType<DamageTaker>(includeInactive: true));
    }

    [Fact]
    public void Component_look_up_walks_children_and_parents_with_the_inactive_rule()
    {
        using var test = new TestEngine();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.transform);
        var leaf = new SceneObject("leaf", middle.transform);
        var leafTaker = leaf.AddComponent<DamageTaker>();
        var rootTaker = root.AddComponent<DamageTaker>();

        // The search begins at the object itself, so leaf finds its own component, while middle
        // has none and goes on to root.
        Assert.Same(leafTaker, leaf.GetComponentInParent<DamageTaker>());
        Assert.Same(rootTaker, middle.GetComponentInParent<DamageTaker>());
        Assert.Same(rootTaker, root.GetComponentInChildren<DamageTaker>());
        // The order follows the hierarchy, parent first, although the leaf's component was added
        // before the root's.
        Assert.Equal([rootTaker, leafTaker], root.GetComponentsInChildren<DamageTaker>());
        // Switching off middle hides leaf as well, though leaf's own flag is untouched.
        middle.SetActive(false);
        Assert.Equal([rootTaker], root.GetComponentsInChildren<DamageTaker>());
        Assert.Equal([rootTaker, leafTaker], root.GetComponentsInChildren<DamageTaker>(includeInactive: true));
    }
}

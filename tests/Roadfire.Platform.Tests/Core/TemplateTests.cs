/*
 * Checks what EngineObject.Instantiate copies, remaps, shares or leaves out when it clones an
 * object tree. BuildTemplate makes an inactive template whose Weapon holds references into and out
 * of the tree, collections, plain data, a delegate and private fields. The tests clone that
 * template, or a live object, and compare the clone with its source. Weapon.Awake records the ammo
 * it sees, which reveals whether the fields were filled in before waking.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Serializable]
    public sealed class Stats
    {
        public int hp;
        public List<string> tags = new();
    }

    public sealed class Weapon : Component
    {
        public Transform? muzzle;          // inside the tree: remapped
        public GameObject? world;          // outside the tree: shared
        public Weapon? self;
        public Transform[] points = Array.Empty<Transform>();
        public List<Weapon> siblings = new();
        public Stats stats = new();
        public Action? onFire;             // never copied
        /// <summary>
        /// A private field is copied only because of the attribute: the clone gets 30 here, while
        /// _notCopied, set to 5 on the template, stays 0 on the clone.
        /// </summary>
        [Serialized] private int _ammo;
        private int _notCopied;
        /// <summary>
        /// -1 means that Awake has not run, since Awake overwrites it with the ammo count.
        /// </summary>
        public int awakeAmmo = -1;

        public int Ammo { get => _ammo; set => _ammo = value; }
        public int NotCopied { get => _notCopied; set => _notCopied = value; }

        protected override void Awake() => awakeAmmo = _ammo;
    }

    private (GameObject root, Weapon weapon, GameObject world) BuildTemplate()
    {
        var world = new GameObject("world");
        // The template root is inactive, so adding Weapon does not wake it and the fields below
        // can be set first.
        var root = GameObject.CreateTemplate("Gun");
        var muzzle = new GameObject("Muzzle", root.transform);
        muzzle.transform.localPosition = new Vector3(0, 0, 1);
        var w = root.AddComponent<Weapon>();
        w.muzzle = muzzle.transform;
        w.world = world;
        w.self = w;
        // One element lies inside the tree and one outside, so remapping has to be decided per
        // element and not per array.
        w.points = new[] { muzzle.transform, world.transform };
        w.siblings.Add(w);
        w.stats.hp = 7;
        w.stats.tags.Add("a");
        w.onFire = () => { };
        w.Ammo = 30;
        w.NotCopied = 5;
        return (root, w, world);
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_clone_and_outside_ones_are_shared()
    {
        var (root, w, world) = BuildTemplate();
        var clone = EngineObject.Instantiate(root);
        var cw = clone.GetComponent<Weapon>()!;
        var cm = clone.transform.Find("Muzzle")!;

        Assert.NotSame(w, cw);
        Assert.Same(cm, cw.muzzle);
        Assert.Same(world, cw.world);
        Assert.Same(cw, cw.self);
        Assert.Equal(new[] { cm, world.transform }, cw.points);
        Assert.NotSame(w.points, cw.points);
        Assert.Same(cw, Assert.Single(cw.siblings));
        // Stats is a plain serializable class, not an engine object, so it is copied by value down
        // to its list; changing the clone's tags leaves the template alone.
        Assert.NotSame(w.stats, cw.stats);
        Assert.Equal(7, cw.stats.hp);
        Assert.NotSame(w.stats.tags, cw.stats.tags);
        Assert.Null(cw.onFire);
        Assert.Equal(30, cw.Ammo);
        Assert.Equal(0, cw.NotCopied);
        Assert.Equal(new Vector3(0, 0, 1), cm.localPosition);
    }

    [Fact]
    public void A_clone_of_an_inactive_template_wakes_inside_the_call_with_its_fields_already_set()
    {
        var (root, w, _) = BuildTemplate();
        Assert.Equal(-1, w.awakeAmmo);   // the template never wakes
        var clone = EngineObject.Instantiate(root);
        Assert.False(clone.activeSelf);  // the template's own flag is copied
        // Awake runs within SetActive, so the next line can read its result without a frame.
        clone.SetActive(true);
        Assert.Equal(30, clone.GetComponent<Weapon>()!.awakeAmmo);

        var parent = new GameObject("parent");
        // Cloning through a component clones its whole object and returns the matching component
        // on the copy.
        var cw = EngineObject.Instantiate(w, parent.transform);
        Assert.Same(parent.transform, cw.transform.parent);
        // The expression is non-null only if the search returned the template's own weapon, so
        // this checks that templates stay out of searches.
        Assert.Null(EngineObject.FindFirst<Weapon>() is { } found && found.gameObject == root ? found : null);
    }

    [Fact]
    public void Cloning_a_live_object_copies_its_current_state()
    {
        var row = new GameObject("row");
        var w = row.AddComponent<Weapon>();
        w.Ammo = 3;
        w.enabled = false;
        // The copy is live at once, and its awakeAmmo can be 3 because _ammo was copied before its
        // Awake ran.
        var copy = EngineObject.Instantiate(w);
        Assert.Equal(3, copy.Ammo);
        Assert.False(copy.enabled);
        Assert.Equal(3, copy.awakeAmmo); // Awake runs even for a disabled component
        Assert.True(copy.gameObject.activeInHierarchy);
    }
}

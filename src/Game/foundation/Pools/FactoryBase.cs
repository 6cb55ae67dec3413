using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Foundation;

/// <summary>The base of every pool: the scene's instance of its kind and the products it has handed out.</summary>
public abstract class FactoryBase<T> : Component, IBaseFactory where T : FactoryBase<T>
{
    private static T? s_instance;

    protected readonly List<IBaseFactoryProduct> _activeProducts = new();

    /// <summary>Instances of each template made ahead of use by <see cref="Prewarm"/>, so a run makes none.</summary>
    [Serialized] public int prewarmCount;

    /// <summary>The pool of this class that woke last (not cleared when it is destroyed).</summary>
    public static T? Instance => s_instance;

    public int ActiveCount => _activeProducts.Count;

    /// <summary>Products made because none was waiting when one was asked for (each a build during play).</summary>
    public int MadeOnDemand { get; protected set; }

    protected override void Awake() => s_instance = (T)this;

    /// <summary>Returns every handed-out product, newest first.</summary>
    public virtual void ReturnAllProducts()
    {
        for (int i = _activeProducts.Count - 1; i >= 0; i--)
        {
            if (i >= _activeProducts.Count) continue;
            _activeProducts[i].Destroy();
        }
    }

    public abstract void Prewarm();

    /// <summary>
    /// Room in the list of products handed out for all <paramref name="held"/> products of the pool, made when products
    /// are made (while a level loads), so that a new peak of products out at once allocates nothing in play.
    /// </summary>
    protected void RoomForActive(int held) => _activeProducts.EnsureCapacity(held);

    /// <summary>
    /// Counts a product made in play because none was waiting, and makes room for it, handed out now and waiting in
    /// <paramref name="waiting"/> later, so that its return allocates nothing.
    /// </summary>
    protected void NoteMadeOnDemand<TWaiting>(List<TWaiting> waiting)
    {
        MadeOnDemand++;
        int held = waiting.Count + _activeProducts.Count + 1;
        RoomForActive(held);
        waiting.EnsureCapacity(held);
    }

    private GameObject? _prewarmHolder;

    /// <summary>
    /// A clone of <paramref name="template"/> under this pool, inactive as a returned product waits. It is made under an
    /// inactive holder first, so that none of its callbacks run before it is handed out.
    /// </summary>
    protected TProduct MakeWaiting<TProduct>(TProduct template) where TProduct : Component
    {
        if (_prewarmHolder is null || !Alive(_prewarmHolder))
        {
            _prewarmHolder = new GameObject("Prewarm", transform);
            _prewarmHolder.SetActive(false);
        }
        var product = Instantiate(template, _prewarmHolder.transform);
        product.gameObject.SetActive(false);
        product.transform.SetParent(transform, false);
        PrepareEffects(product.gameObject);
        return product;
    }

    /// <summary>
    /// Destroys a product waiting in the pool. One that never left the pool never woke, so its destruction runs none of
    /// its callbacks: the physics bodies and joints made for it while it waited are dropped here, or the world keeps them.
    /// </summary>
    protected static void DestroyWaiting(Component product)
    {
        if (!Alive(product)) return;
        var go = product.gameObject;
        go.GetComponentsInChildren(true, s_jointScratch);
        for (int i = 0; i < s_jointScratch.Count; i++) s_jointScratch[i].ReleasePrepared();
        s_jointScratch.Clear();
        go.GetComponentsInChildren(true, s_bodyScratch);
        for (int i = 0; i < s_bodyScratch.Count; i++) s_bodyScratch[i].ReleasePreparedBody();
        s_bodyScratch.Clear();
        Destroy(go);
    }

    private static readonly List<ParticleSystem> s_particleScratch = new();
    private static readonly List<TrailRenderer> s_trailScratch = new();
    private static readonly List<Rigidbody> s_bodyScratch = new();
    private static readonly List<Joint> s_jointScratch = new();
    private static readonly List<Animator> s_animatorScratch = new();
    private static readonly List<IPreparedWhileWaiting> s_preparedScratch = new();

    /// <summary>Builds a waiting product's particle buffers, effect meshes, materials, physics bodies, joints and animators' bone lookups now, while the level loads.</summary>
    private static void PrepareEffects(GameObject product)
    {
        product.GetComponentsInChildren(true, s_particleScratch);
        for (int i = 0; i < s_particleScratch.Count; i++) s_particleScratch[i].Prepare();
        s_particleScratch.Clear();
        product.GetComponentsInChildren(true, s_trailScratch);
        for (int i = 0; i < s_trailScratch.Count; i++) s_trailScratch[i].Prepare();
        s_trailScratch.Clear();
        product.GetComponentsInChildren(true, s_bodyScratch);
        for (int i = 0; i < s_bodyScratch.Count; i++) s_bodyScratch[i].PrepareBody();
        s_bodyScratch.Clear();
        // After the bodies, which the joints join.
        product.GetComponentsInChildren(true, s_jointScratch);
        for (int i = 0; i < s_jointScratch.Count; i++) s_jointScratch[i].PrepareConstraints();
        s_jointScratch.Clear();
        product.GetComponentsInChildren(true, s_animatorScratch);
        for (int i = 0; i < s_animatorScratch.Count; i++) s_animatorScratch[i].Prepare();
        s_animatorScratch.Clear();
        product.GetComponentsInChildren(true, s_preparedScratch);
        for (int i = 0; i < s_preparedScratch.Count; i++) s_preparedScratch[i].PrepareWhileWaiting();
        s_preparedScratch.Clear();
    }

    public static void ResetForTests() => s_instance = null;
}

/*
 * Links game behaviours to their world, turning engine notifications into the virtual callbacks
 * and forwarding the helper methods to the world's systems. Becoming active enters the script in
 * the script registry, which sorts it by the callbacks its type overrides; becoming inactive takes
 * it out again and ends its timed sequences. Awake and OnDestroy run through World.Guard, while
 * OnEnable and OnDisable are called directly.
 */
using System.Collections;

namespace Vedra.Engine;

/// <summary>
/// Base of every behaviour. The engine calls the virtual callbacks; only overridden ones
/// are scheduled, so an empty script costs nothing per frame.
/// </summary>
public abstract class Script : Behaviour
{
    /// <summary>
    /// While this is false, registering the script also puts it on the registry's PendingStart
    /// list; once true, enabling it again no longer queues it.
    /// </summary>
    [NotCopied] internal bool Started;

    // Shortcuts a script uses constantly.
    public GameTime Time => World.Time;
    public GameRandom Random => World.Random;

    // ---- callbacks ----
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    /// <summary>
    /// An override counts even if its body is empty: the registry looks only at which type declares
    /// the method.
    /// </summary>
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    public virtual void OnTriggerStay(Physics.Collider other) { }
    public virtual void OnTriggerExit(Physics.Collider other) { }
    public virtual void OnCollisionEnter(Physics.Collision collision) { }
    public virtual void OnParticleCollision(SceneObject other) { }
    public virtual void OnControllerColliderHit(Physics.ControllerColliderHit hit) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnGUI() { }
    public virtual void OnPreCull() { }
    public virtual void OnDestroy() { }

    protected internal override void OnAwakeInternal() => World.Guard(this, nameof(Awake), Awake);

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            // Registered before OnEnable, so that if OnEnable switches the script off again, the
            // removal comes last and the script does not stay listed.
            World.Scripts.Register(this);
            OnEnable();
        }
        else
        {
            World.Scripts.Unregister(this);
            // Sequences end before OnDisable runs, so that callback already sees them as done.
            World.Sequences.StopAll(this);
            OnDisable();
        }
    }

    protected internal override void OnDestroyedInternal()
    {
        World.Sequences.StopAll(this);
        // A script that was never woken gets no OnDestroy, which keeps the two callbacks paired.
        if (Awoken) World.Guard(this, nameof(OnDestroy), OnDestroy);
    }

    // ---- timed sequences ----
    public Sequence StartCoroutine(IEnumerator routine) => World.Sequences.Start(this, routine);
    /// <summary>
    /// Null is ignored, and so is a sequence that has finished, because the runner returns at once
    /// when IsDone is set.
    /// </summary>
    public void StopCoroutine(Sequence? sequence) { if (sequence != null) World.Sequences.Stop(sequence); }
    public void StopAllCoroutines() => World.Sequences.StopAll(this);

    // ---- look-ups and object life ----
    public SceneObject? Find(string name) => World.Find(name);
    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public IReadOnlyList<SceneObject> FindGameObjectsWithTag(string tag) => World.FindAllWithTag(tag);
    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();
    public SceneObject Instantiate(SceneObject template) => World.Instantiate(template);
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        => World.Instantiate(template, position, rotation);
    /// <summary>
    /// Null is accepted here and in the overloads below, so a script may pass a reference it never
    /// filled.
    /// </summary>
    public void Destroy(SceneObject? obj) { if (obj != null) World.Destroy(obj); }
    public void Destroy(Component? c) { if (c != null) World.Destroy(c); }
    public void Destroy(SceneObject? obj, float delaySeconds) { if (obj != null) World.Destroy(obj, delaySeconds); }
    public void DontDestroyOnLoad(SceneObject obj) => World.DontDestroyOnLoad(obj);
}

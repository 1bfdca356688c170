using System.Collections;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Platform.Core;

/// <summary>
/// Base of every scripted component. Lifecycle: Awake (when first active), OnEnable, Start (before
/// its first frame), Update (every frame), OnDisable, OnDestroy. Pointer press, drag and release
/// arrive when the pointer went down on the object's collider; triggers report enter, stay and exit.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }

    internal bool Awoken { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The pointer went down on this object's collider.</summary>
    public virtual void OnPointerDown()
    {
    }

    /// <summary>Every frame while the pointer that went down on this object is held.</summary>
    public virtual void OnPointerDrag()
    {
    }

    /// <summary>The pointer that went down on this object came up (wherever it is).</summary>
    public virtual void OnPointerUp()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collider other)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focus)
    {
    }

    // ---- timed calls -------------------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of game time;
    /// the call is known by the method's name.</summary>
    public void Invoke(Action method, float delay)
    {
        ArgumentNullException.ThrowIfNull(method);
        World.Timers.Schedule(this, method.Method.Name, method, delay);
    }

    public void CancelInvoke() => World.Timers.CancelAll(this);

    public void CancelInvoke(string name) => World.Timers.Cancel(this, name);

    public bool IsInvoking(string name) => World.Timers.IsPending(this, name);

    public bool IsInvoking() => World.Timers.HasAny(this);

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>Runs the routine at once up to its first wait, then once a frame.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null)
        {
            World.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- helpers -----------------------------------------------------------------------------

    public GameObject Obj => GameObject;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public void Destroy(GameObject target, float delay = 0) => World.Destroy(target, delay);
}

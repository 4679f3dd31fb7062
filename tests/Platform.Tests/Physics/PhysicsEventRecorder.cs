/*
 * Turns the physics callbacks on its object into text entries, passing each through Add, which
 * logs it before calling OnEvent, so a handler already finds the entry in the log.
 */
namespace GateDefense.Platform.Tests.Physics;

/// <summary>Writes every trigger, contact and joint callback it receives into <see cref="Log"/> as "Kind:OtherName".</summary>
public sealed class PhysicsEventRecorder : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter, ICollisionExit, IJointBreak
{
    public readonly List<string> Log = new();
    public readonly List<Collision> Collisions = new();
    public Action<string>? OnEvent;

    public int Count(string entry) => Log.Count(e => e == entry);

    /// <summary>The log without repeated stays, e.g. "TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone".</summary>
    public List<string> Distinct()
    {
        // Only neighbouring repeats collapse: A, A, B, A becomes A, B, A, so a second visit to a
        // zone still shows.
        var result = new List<string>();
        foreach (string e in Log)
            if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result;
    }

    public void OnTriggerEnter(Collider other) => Add("TriggerEnter:" + other.Name);
    public void OnTriggerStay(Collider other) => Add("TriggerStay:" + other.Name);
    public void OnTriggerExit(Collider other) => Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        // Stored before Add, so an OnEvent handler finds this collision last in the list, which
        // enters and exits share.
        Collisions.Add(collision);
        Add("CollisionEnter:" + collision.Collider.Name);
    }

    public void OnCollisionExit(Collision collision)
    {
        Collisions.Add(collision);
        Add("CollisionExit:" + collision.Collider.Name);
    }

    /// <summary>
    /// A break has no other collider, so the entry carries no name.
    /// </summary>
    public void OnJointBreak(float breakForce) => Add("JointBreak");

    private void Add(string entry)
    {
        Log.Add(entry);
        OnEvent?.Invoke(entry);
    }
}

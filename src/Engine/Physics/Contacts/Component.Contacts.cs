using System.Reflection;

namespace Brackmoor.Engine;

/// <summary>The contact hooks of <see cref="Component"/>, under their methods' names.</summary>
[Flags]
internal enum ContactHook
{
    None = 0,
    OnTriggerEnter = 1 << 0,
    OnTriggerStay = 1 << 1,
    OnTriggerExit = 1 << 2,
    OnCollisionEnter = 1 << 3,
    OnControllerColliderHit = 1 << 4,
    OnCollisionStay = 1 << 5,
    OnCollisionExit = 1 << 6,
    Collisions = OnCollisionEnter | OnCollisionStay | OnCollisionExit,
}

// Contact hooks reach every component that overrides them on an active object, even one that is disabled. Trigger
// hooks go to the objects of both colliders, and to those of the bodies that they are attached to.
public abstract partial class Component
{
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>On every fixed step of the overlap, the first included.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>Not sent when either collider is switched off or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A simulated body has struck something: this object is the body, or what it struck.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>On every fixed step after the first of a contact, while the body is awake.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The two have parted; the collision has no points. Not sent when either is switched off or destroyed.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>This object's character capsule has run into something, or come down on it.</summary>
    protected virtual void OnControllerColliderHit(ControllerHit hit) { }

    internal static ContactHook ContactHooksDeclaredBy(Type type)
    {
        var declared = ContactHook.None;
        foreach (var hook in Enum.GetValues<ContactHook>())
            if (
                hook is not ContactHook.Collisions
                && type.GetMember(
                    hook.ToString(),
                    BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
                    is not []
            )
                declared |= hook;
        return declared;
    }

    internal static ContactHook ContactHooksOn(Entity? entity)
    {
        var hooks = ContactHook.None;
        foreach (var component in entity is null ? [] : entity.Components)
            hooks |= component.Kind.ContactHooks;
        return hooks;
    }

    /// <summary>Calls one hook on the components of an object, with whichever argument that hook takes.</summary>
    internal static void SendContact(
        Entity entity,
        ContactHook hook,
        Collider other,
        in Collision collision = default,
        in ControllerHit hit = default
    )
    {
        foreach (var component in entity.Components)
            if ((component.Kind.ContactHooks & hook) != 0 && !component.isDying && entity.ActiveInHierarchy)
                component.Receive(hook, other, collision, hit);
    }

    /// <summary>Overlaps that nobody heard are not tracked, so a newly added listener has them looked for again.</summary>
    internal void StartListeningForContacts()
    {
        if (Kind.ContactHooks == ContactHook.None || !Entity.ActiveInHierarchy)
            return;

        foreach (var collider in GetAllInChildren<Collider>())
            collider.NoteChanged();
    }

    private void Receive(ContactHook hook, Collider other, in Collision collision, in ControllerHit hit)
    {
        try
        {
            switch (hook)
            {
                case ContactHook.OnTriggerEnter:
                    OnTriggerEnter(other);
                    break;
                case ContactHook.OnTriggerStay:
                    OnTriggerStay(other);
                    break;
                case ContactHook.OnTriggerExit:
                    OnTriggerExit(other);
                    break;
                case ContactHook.OnCollisionEnter:
                    OnCollisionEnter(collision);
                    break;
                case ContactHook.OnCollisionStay:
                    OnCollisionStay(collision);
                    break;
                case ContactHook.OnCollisionExit:
                    OnCollisionExit(collision);
                    break;
                case ContactHook.OnControllerColliderHit:
                    OnControllerColliderHit(hit);
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}

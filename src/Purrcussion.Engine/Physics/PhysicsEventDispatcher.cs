/*
 * Dispatch turns the trackers' pending lists into handler calls, sorting each list first and
 * emptying what it has raised. Every pair is raised twice, once from each collider's side. For
 * each side, Collect gathers candidate handlers into a reused list, and Listens filters them just
 * before the call. Because those lists are shared between raises, Dispatch must not be called
 * again from inside a handler.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Engine.Physics;

/// <summary>
/// Raises the step's callbacks: trigger exits, then trigger enters, then collision enters, each in the
/// creation order of the colliders. A collider's callbacks go to the enabled handlers on its object and,
/// when it moves with a Rigidbody on another object, on that object too.
/// </summary>
internal sealed class PhysicsEventDispatcher
{
    private readonly List<ITriggerHandler> triggerHandlers = new();
    private readonly List<ICollisionHandler> collisionHandlers = new();

    public void Dispatch(GameHost host, TriggerTracker triggers, ContactTracker contacts)
    {
        // Handlers may disable colliders, which queues more exits: those wait for the next step.
        var exited = triggers.Exited;
        exited.Sort();
        // The count is fixed before any handler runs. With three exits and a fourth appended by a
        // handler, the loop stops after three, RemoveRange drops those, and the fourth remains for
        // the next call.
        int count = exited.Count;
        for (int i = 0; i < count; i++)
        {
            RaiseTrigger(host, exited[i].First, exited[i].Second, enter: false);
            RaiseTrigger(host, exited[i].Second, exited[i].First, enter: false);
        }

        exited.RemoveRange(0, count);

        var entered = triggers.Entered;
        entered.Sort();
        for (int i = 0; i < entered.Count; i++)
        {
            RaiseTrigger(host, entered[i].First, entered[i].Second, enter: true);
            RaiseTrigger(host, entered[i].Second, entered[i].First, enter: true);
        }

        entered.Clear();

        var touches = contacts.Entered;
        touches.Sort();
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            // The stored normal runs from First to Second and the velocity is Second's minus
            // First's. Seen from First, only the normal flips; seen from Second, only the velocity
            // does. If First rests and Second moves at (0, -5, 0), First receives (0, -5, 0) and
            // Second (0, 5, 0).
            RaiseCollision(host, touch.First, touch.Second, touch.Point, -touch.Normal, touch.RelativeVelocity);
            RaiseCollision(host, touch.Second, touch.First, touch.Point, touch.Normal, -touch.RelativeVelocity);
        }

        touches.Clear();
    }

    private static void Collect<T>(Collider collider, List<T> handlers)
        where T : class
    {
        var own = collider.GameObjectOrNull;
        if (own == null)
        {
            return;
        }

        own.GetComponents(handlers);
        // Searched through the hierarchy because AttachedRigidbody is null once a collider has
        // left the world, which an exit may follow. A Rigidbody on the collider's own object adds
        // nothing, as that object's handlers are already gathered.
        var rigidbody = own.GetComponentInParent<Rigidbody>();
        if (rigidbody != null && rigidbody.GameObject != own)
        {
            rigidbody.GameObject.GetComponents(handlers);
        }
    }

    /// <summary>
    /// Checked per call, not while collecting, since an earlier handler may have destroyed or
    /// disabled a later one.
    /// </summary>
    private static bool Listens(object handler)
        => handler is Component { IsDestroyed: false } component
            && component.GameObject.ActiveInHierarchy
            && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private void RaiseTrigger(GameHost host, Collider self, Collider other, bool enter)
    {
        Collect(self, triggerHandlers);
        foreach (var handler in triggerHandlers)
        {
            if (!Listens(handler))
            {
                continue;
            }

            // Caught per handler, so one that throws is reported and the rest still hear the
            // event.
            try
            {
                if (enter)
                {
                    handler.OnTriggerEnter(other);
                }
                else
                {
                    handler.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                host.ReportException(e, $"{handler.GetType().Name}.{(enter ? nameof(ITriggerHandler.OnTriggerEnter) : nameof(ITriggerHandler.OnTriggerExit))}");
            }
        }

        triggerHandlers.Clear();
    }

    /// <param name="normal">Points from <paramref name="other"/> towards <paramref name="self"/>.</param>
    /// <param name="relativeVelocity">The other's velocity minus self's.</param>
    private void RaiseCollision(GameHost host, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collect(self, collisionHandlers);
        Collision? collision = null;
        foreach (var handler in collisionHandlers)
        {
            if (!Listens(handler))
            {
                continue;
            }

            // Built for the first listening handler, then shared by the others on this side.
            collision ??= new Collision(other, other.AttachedRigidbody, point, normal, relativeVelocity);
            try
            {
                handler.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                host.ReportException(e, $"{handler.GetType().Name}.{nameof(ICollisionHandler.OnCollisionEnter)}");
            }
        }

        collisionHandlers.Clear();
    }
}

/*
 * Turns the reports gathered in the step's event list into calls on the listener components of
 * both colliders' objects. Deliver sorts the reports by their order key, then hands each one to
 * TellContact or TellTrigger, once per side. Those two collect the object's running listeners into
 * one shared list, call the matching hook on each, and pass anything thrown to Report, so that
 * delivery goes on. The event list and the sort arrays are kept between steps and grow only when a
 * step brings more reports than they hold.
 */
using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>Delivery of a step's trigger and contact reports to the components of both sides.</summary>
public sealed partial class PhysicsWorld
{
    // Room for as many reports in one step as both pair tables hold before they grow, made with the world: a step
    // in which more pairs meet or part than ever before (a wheel's coins landing together) would grow them.
    private const int ReservedReports = 2 * PairTracker.InitialCapacity;

    private readonly List<PhysicsEvent> _events = new(ReservedReports);
    /// <summary>
    /// Shared by both Tell methods, which fill it for one side of one report and empty it again
    /// before the next side is told.
    /// </summary>
    private readonly List<Component> _listeners = [];
    /// <summary>
    /// Sort keys, with the event index of each at the same position in the array below; the two
    /// must keep equal lengths.
    /// </summary>
    private ulong[] _orderKeys = new ulong[ReservedReports];
    private int[] _orderIndexes = new int[ReservedReports];

    private void Deliver()
    {
        var count = _events.Count;
        if (count == 0)
        {
            return;
        }

        if (_orderKeys.Length < count)
        {
            // At least doubles: 513 reports take 512 slots to 1024, while 2000 take them straight
            // to 2000. Nothing is copied over, as the loop below fills every slot in use.
            _orderKeys = new ulong[Math.Max(count, _orderKeys.Length * 2)];
            _orderIndexes = new int[_orderKeys.Length];
        }

        for (var i = 0; i < count; i++)
        {
            _orderKeys[i] = _events[i].Order;
            _orderIndexes[i] = i;
        }

        // Sorts the indexes along with their keys, so the larger event records stay in place. The
        // range stops at count because later slots may hold keys left from a busier step.
        Array.Sort(_orderKeys, _orderIndexes, 0, count);
        for (var i = 0; i < count; i++)
        {
            var report = _events[_orderIndexes[i]];
            var (a, b) = report.Pair;
            if (report.Kind is PhysicsEventKind.ContactBegan or PhysicsEventKind.ContactEnded)
            {
                var contact = report.Contact;
                // The stored normal points from a towards b, but a listener expects it to point
                // from the other collider towards its own, so a gets it negated and b as it
                // stands.
                TellContact(report.Kind, a, b, contact.Point, -contact.Normal);
                TellContact(report.Kind, b, a, contact.Point, contact.Normal);
            }
            else
            {
                TellTrigger(report.Kind, a, b);
                TellTrigger(report.Kind, b, a);
            }
        }

        _events.Clear();
    }

    private void TellTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        CollectListeners<ITriggerListener>(self.SceneObject);
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            // Checked again because a hook called earlier in this loop may have stopped this
            // listener after it was collected.
            if (!listener.IsRunning)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEntered:
                        ((ITriggerListener)listener).OnTriggerEntered(other);
                        break;
                    case PhysicsEventKind.TriggerStaying:
                        ((ITriggerListener)listener).OnTriggerStaying(other);
                        break;
                    // Only TriggerLeft arrives here, as Deliver sends both contact kinds to
                    // TellContact.
                    default:
                        ((ITriggerListener)listener).OnTriggerLeft(other);
                        break;
                }
            }
#pragma warning disable CA1031 // A listener that throws is reported; the others still hear.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Report(listener, kind, exception);
            }
        }

        _listeners.Clear();
    }

    private void TellContact(PhysicsEventKind kind, Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        CollectListeners<IContactListener>(self.SceneObject);
        if (_listeners.Count == 0)
        {
            // Leaves before the contact record is allocated when nobody on this side would hear
            // it.
            return;
        }

        // One immutable record serves all the listeners of this side.
        var contact = new Contact(self, other, point, normal);
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (!listener.IsRunning)
            {
                continue;
            }

            try
            {
                if (kind == PhysicsEventKind.ContactBegan)
                {
                    ((IContactListener)listener).OnContactBegan(contact);
                }
                else
                {
                    ((IContactListener)listener).OnContactEnded(contact);
                }
            }
#pragma warning disable CA1031 // A listener that throws is reported; the others still hear.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Report(listener, kind, exception);
            }
        }

        _listeners.Clear();
    }

    /// <summary>The running components of an object that listen to a report; a copy, as hooks may add or remove components.</summary>
    private void CollectListeners<TListener>(SceneObject sceneObject)
    {
        _listeners.Clear();
        foreach (var component in sceneObject.ComponentList)
        {
            if (component is TListener && component.IsRunning)
            {
                _listeners.Add(component);
            }
        }
    }

    private void Report(Component listener, PhysicsEventKind kind, Exception exception)
    {
        // Names the hook that threw, so the log entry points to the listener's own method.
        var moment = kind switch
        {
            PhysicsEventKind.TriggerEntered => nameof(ITriggerListener.OnTriggerEntered),
            PhysicsEventKind.TriggerStaying => nameof(ITriggerListener.OnTriggerStaying),
            PhysicsEventKind.TriggerLeft => nameof(ITriggerListener.OnTriggerLeft),
            PhysicsEventKind.ContactBegan => nameof(IContactListener.OnContactBegan),
            _ => nameof(IContactListener.OnContactEnded),
        };
        _engine.Log.Failure(listener.ToString(), moment, exception);
    }
}

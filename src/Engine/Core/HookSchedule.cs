/*
 * Decides when components' hooks run, in three stages. A batch of components whose activity
 * changed goes through Settle, which creates and then settles them. Schedule queues those still
 * owed a start, and RunStarts drains that queue and enrols each one in the rosters its hooks call
 * for. Run then walks the roster of one hook. Nothing is removed when a component stops; the
 * roster drops it on its next pass, and the component's Scheduled bits record which rosters still
 * hold it.
 */
using System.Runtime.InteropServices;

namespace Brackmoor.Engine;

/// <summary>Calls components' hooks, by execution order and then in the order in which they were enabled.</summary>
internal sealed class HookSchedule
{
    private readonly Stack<List<Component>> spareBatches = [];
    private readonly Roster[] rosters = [new(Hook.Update), new(Hook.LateUpdate), new(Hook.FixedUpdate)];
    private List<Component> unstarted = [];

    public List<Component> RentBatch() => spareBatches.TryPop(out var batch) ? batch : [];

    /// <summary>Wakes or stills a rented batch. Within one execution order, all are created before any is enabled.</summary>
    public void Settle(List<Component> batch)
    {
        SortByOrder(batch);
        for (int first = 0, end = 0; first < batch.Count; first = end)
        {
            // Extends the group while the order matches: orders 0, 0, 5 give the groups 0 to 2 and
            // 2 to 3.
            while (end < batch.Count && batch[end].Kind.Order == batch[first].Kind.Order)
                batch[end++].CreateIfDue();
            for (int i = first; i < end; i++)
                batch[i].Settle();
        }
        Return(batch);
    }

    public void Schedule(Component component)
    {
        if (!component.HasStarted && (component.Kind.Hooks & ~Hook.OnMoved) != 0)
            unstarted.Add(component);
        else
            Enrol(component);
    }

    public void RunStarts()
    {
        while (unstarted.Count > 0)
        {
            var batch = unstarted;
            // Start hooks may schedule more components. The swap sends those to another list, so
            // the loop below isn't disturbed, and the outer loop picks them up.
            unstarted = RentBatch();
            SortByOrder(batch);
            foreach (var component in batch)
            {
                // A component stopped and resumed before its start can be queued twice; HasStarted
                // stops a second call.
                if (component.HasStarted || !component.IsRunning || component.IsDoomed)
                    continue;

                // Set before the call, so that scheduling from inside Start enrols the component
                // instead of queuing it again.
                component.HasStarted = true;
                component.Call(Hook.Start);
                Enrol(component);
            }
            Return(batch);
        }
    }

    public void Run(Hook hook, StepWatch? watch = null)
    {
        foreach (var roster in rosters)
        {
            if (roster.Hook == hook)
                roster.Run(watch);
        }
    }

    private static void SortByOrder(List<Component> components)
    {
        var span = CollectionsMarshal.AsSpan(components);
        for (int i = 1; i < span.Length; i++)
        {
            if (span[i].Kind.Order < span[i - 1].Kind.Order)
            {
                // The sort must be stable, or components of equal order would lose the order in
                // which they were enabled.
                components.StableSort(static (a, b) => a.Kind.Order.CompareTo(b.Kind.Order));
                return;
            }
        }
    }

    private void Enrol(Component component)
    {
        var missing = component.Kind.Hooks & ~component.Scheduled;
        foreach (var roster in rosters)
        {
            if ((missing & roster.Hook) != 0)
                roster.Add(component);
        }
    }

    private void Return(List<Component> batch)
    {
        batch.Clear();
        spareBatches.Push(batch);
    }

    private sealed class Roster(Hook hook)
    {
        private readonly List<Component> members = [];
        private bool hasNewMembers;

        public Hook Hook => hook;

        public void Add(Component component)
        {
            component.Scheduled |= hook;
            members.Add(component);
            hasNewMembers = true;
        }

        public void Run(StepWatch? watch)
        {
            if (hasNewMembers)
                SortByOrder(members);
            hasNewMembers = false;

            // Those that join during the pass wait for the next one.
            int count = members.Count,
                kept = 0;
            for (int i = 0; i < count; i++)
            {
                var component = members[i];
                if (!component.IsRunning)
                {
                    // Clearing the bit lets Enrol add the component again, at the end, when it
                    // resumes.
                    component.Scheduled &= ~hook;
                    continue;
                }

                // Closes gaps in place: with A, stopped B and C, C moves to index 1 and kept ends
                // at 2.
                if (kept++ != i)
                    members[kept - 1] = component;
                long start = watch is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
                component.Call(hook);
                watch?.Add(component.GetType(), start);
            }
            // Cuts only the leftover slots below count, so members added during the pass survive.
            members.RemoveRange(kept, count - kept);
        }
    }
}

/*
 * Carries the agent over mesh links, in the owner's hands alone. CrossLinks runs every frame,
 * keeps at most one Parabola going and cuts it short when stoppingMovement is set.
 */
namespace Brackmoor.Gameplay;

// It leaps across gaps in the navigation mesh by hand, so that being seen can stop it at either end.
public sealed partial class SpringManAI
{
    private RoutineHandle? offMeshLinkCoroutine;

    private void CrossLinks()
    {
        if (!agent.IsOnLink || stoppingMovement)
            StopOffMeshLinkMovement();
        else if (offMeshLinkCoroutine is not { IsRunning: true })
            offMeshLinkCoroutine = StartRoutine(Parabola(height: 0.6f, duration: 0.5f));
    }

    private Routine Parabola(float height, float duration)
    {
        var (start, end) = (Transform.Position, agent.CurrentLink.End + Vector3.Up * agent.BaseOffset);
        for (float t = 0f; t < 1f && agent.IsOnLink && IsOwner; t += Time.Delta / duration)
        {
            // The arc adds height times 4(t - t²): nothing at either end, and the full 0.6 at t =
            // 0.5.
            Transform.Position = Vector3.LerpClamped(start, end, t) + Vector3.Up * (height * 4f * (t - t * t));
            yield return Wait.Frame;
        }
        agent.CompleteLink();
    }

    private void StopOffMeshLinkMovement()
    {
        if (offMeshLinkCoroutine is not { IsRunning: true } leap)
            return;

        leap.Stop();
        if (!agent.IsOnLink)
            return;

        // Both are read before CompleteLink, which ends the link they are measured against.
        var (link, here) = (agent.CurrentLink, Transform.Position);
        agent.CompleteLink();
        agent.Warp(Vector3.Distance(here, link.Start) < Vector3.Distance(here, link.End) ? link.Start : link.End);
    }
}

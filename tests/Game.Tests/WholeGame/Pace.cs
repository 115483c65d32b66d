using System.Runtime.CompilerServices;

namespace Brackmoor.Game.Tests.WholeGame;

/// <summary>Frame times. Much of a round is waiting, which needs fewer frames than walking does.</summary>
internal static class Pace
{
    public const float Walking = 1f / 20f;
    public const float Waiting = 1f / 5f;

    /// <summary>Hurries on until the condition holds on every peer.</summary>
    public static void Await(
        this GameCrew crew,
        Func<bool> condition,
        [CallerArgumentExpression(nameof(condition))] string waitingFor = ""
    )
    {
        crew.FrameTime = Waiting;
        crew.StepUntilAll(condition, timeout: 120f, waitingFor);
        crew.FrameTime = Walking;
    }
}

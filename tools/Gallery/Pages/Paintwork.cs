/*
 * Sprays two strokes of paint in orbit, one near level and one steeply down, and shoots them there
 * and again during the descent. The can must be in hand before Stroke is called, and both strokes
 * come before the lever is pulled.
 */
using Brackmoor.Content.Items;
using Brackmoor.Content.Ship;

namespace Brackmoor.Gallery;

/// <summary>Paint sprayed on the deck and a wall in orbit, and seen again as the ship comes down, in windows of each shape.</summary>
internal sealed class Paintwork : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var crew = new GameCrew { FrameTime = 1f / 30f };
        var host = crew.Host;
        crew.Step(4f);
        host.Player.TeleportPlayer(ShipPlan.Midships + new Vector3(-2.5f, 0.5f, 0f), withRotation: true, rot: 230f);
        // Raised only while the can is taken, then lowered so that the lever still starts the
        // round.
        host.Session.gameHasStarted = true;
        HeldItems.Take(crew, Canisters.SprayPaint);
        host.Session.gameHasStarted = false;

        Stroke(pitch: 5f, sweep: 50f);
        Stroke(pitch: 48f, sweep: -50f);
        host.Player.cameraUp = 34f;
        crew.Step(1f);
        studio.Shoot(host, "in orbit");

        crew.PullLever();
        crew.StepUntil(() => host.Round.shipDoorsEnabled, 60f);
        crew.Step(4f);
        studio.ShootSizes(host, "coming down");

        void Stroke(float pitch, float sweep)
        {
            host.Player.cameraUp = pitch;
            host.Press(Key.Q);
            crew.Step(0.8f);
            host.Hold(host.Mouse.LeftButton);
            // Ten dabs of 50 move the mouse 500 one way. The second stroke's -50 brings it back.
            for (int dab = 0; dab < 10; dab++)
            {
                host.MoveMouse(sweep, 0f);
                crew.Step(0.2f);
            }
            host.Release(host.Mouse.LeftButton);
        }
    }
}

/*
 * Builds the ship's wall horn as one entity with a model, an interaction and a sound, then hands
 * its parts to the round. The interaction calls the round's DisableShipSpeaker, and the round
 * receives the audio source along with four clips.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The horn through which the corporation speaks. A slap shuts it up.</summary>
internal static class Speaker
{
    public static void Author(ShipScene scene)
    {
        var round = scene.Round;
        var speaker = scene.Aboard("Speaker", ShipPlan.Speaker, yaw: 180f);
        speaker.AddModel(Horn);
        speaker
            .AddInteract("Silence : [LMB]", new(0.8f), new(0f, -0.1f, 0.4f))
            .WithFullHands()
            .onInteract.Bind(round.DisableShipSpeaker);
        round.speakerAudioSource = speaker.AddSound(range: 32f);
        round.disableSpeakerSFX = ShipSounds.SpeakerCut;
        round.shipIntroSpeechSFX = ShipSounds.Welcome;
        round.zeroDaysLeftAlertSFX = ShipSounds.LastDay;
        round.firedVoiceSFX = ShipSounds.Dismissal;
    }

    private static void Horn(ModelBuilder m)
    {
        m.Box(Materials.DarkWood, new(0.42f, 0.5f, 0.08f), new(0f, 0f, 0.04f));
        m.Pipe(Materials.Iron, [new(0f, 0.25f, 0.04f), new(0f, 1.1f, 0.04f)], 0.02f);
        // The tilt holds until the method ends, so the shapes after it are built along the horn's
        // own axis. Turning 108 degrees about X tips that axis 18 degrees past level, which points
        // the mouth out and down.
        using var aim = m.At(new(0f, 0f, 0.06f), new Vector3(108f, 25f, 0f));
        m.Cylinder(ShipPaint.Black, 0.12f, 0.2f, new(0f, 0.1f, 0f));
        m.Lathe(Materials.Brass, [new(0.06f, 0.2f), new(0.09f, 0.38f), new(0.17f, 0.52f), new(0.33f, 0.62f)])
            .Sides(14)
            .Open()
            .TwoSided();
        m.Torus(Materials.Verdigris, 0.33f, 0.02f, new(0f, 0.62f, 0f));
        m.Cylinder(Materials.Soot, 0.09f, 0.02f, new(0f, 0.39f, 0f));
    }
}

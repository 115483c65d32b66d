/*
 * Using it plays its source's own clip, passes that on to walkie-talkies, makes a noise, and
 * toggles the ship's lights on this peer alone.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that happens to work the ship's lights.</summary>
public sealed partial class RemoteProp : GrabbableObject
{
    [Authored]
    public AudioSource remoteAudio = null!;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        remoteAudio.PlayOneShot(remoteAudio.Clip);
        WalkieTalkie.TransmitOneShotAudio(remoteAudio, remoteAudio.Clip, 0.7f);
        MakeNoise(range: 8f, loudness: 0.4f, IsShutInShip);
        Find.Required<ShipLights>().ToggleShipLightsOnLocalClientOnly();
    }
}

/*
 * Checks what players hear: the reverb of the areas they pass through, ambient sounds shared by
 * the crew, the mixer's response to a player's state, relayed effects, and the loudness of the
 * clips themselves. Most tests set the fields of SoundManager directly, step the crew, and read
 * back its audio sources or mixer snapshot. Where two peers take part, the client's own state is
 * compared with the host's.
 */
using Brackmoor.Content.Ambience;
using Brackmoor.Content.Ship;

namespace Brackmoor.Game.Tests;

public sealed class AmbienceTests
{
    [Fact]
    public void WalkingOffTheShipAndIntoTheFacilityPassesThroughItsAreasOnEveryPeer()
    {
        using var outing = new Outing();
        var client = outing.Client;
        // The host's copy of the client's player, which must change areas along with the client's
        // own.
        var seenByHost = outing.Host.Round.allPlayerScripts[1];
        // Two metres to either side of the doorway, so a walk from one to the other has to pass
        // through it.
        var (cabin, deck) = (ShipPlan.Doorway + Vector3.Right * 2f, ShipPlan.Doorway + Vector3.Left * 2f);
        outing.Crew.Step(3f);

        (Vector3 Place, bool Aboard, string Reverb)[] walk =
        [
            (cabin, true, "Cabin"),
            (deck, true, "Outdoors"),
            (ShipPlan.FootOfSteps + Vector3.Left * 4f, false, "Outdoors"),
            (deck, true, "Outdoors"),
            (cabin, true, "Cabin"),
        ];
        outing.Put(client, cabin);
        // The walk goes out and comes back the same way, so the deck and the cabin are each
        // entered from outside as well as left.
        foreach (var (place, aboard, reverb) in walk)
        {
            outing.Walk(client, place);
            outing.Crew.Step(1f);
            // The room flag is expected just where the reverb is the cabin's. On the deck the
            // player is aboard but not in the room, which gives (true, false, "Outdoors").
            foreach (var player in (PlayerControllerB[])[client.Player, seenByHost])
                Assert.Equal(
                    (aboard, reverb == "Cabin", reverb),
                    (player.isInElevator, player.isInHangarShipRoom, player.reverbPreset!.Name)
                );
        }

        // The door's reverb goes with the one who walks through it; the others hear that player as before.
        outing.UseMainDoor(client, goingIn: true);
        Assert.Equal((true, "Facility"), (client.Player.isInsideFactory, client.Player.reverbPreset!.Name));
        // On the host only the flag is checked, not the reverb, which belongs to the one who went
        // in.
        Assert.True(seenByHost.isInsideFactory);
    }

    [Fact]
    public void OnlyTheHostCallsForGroupSoundsAndAllHearThemInOnePlace()
    {
        using var crew = new GameCrew(2);
        var sounds = crew.RunAll(() => SoundManager.Instance);
        // Both peers need the library and the random source before a sound can be picked on one
        // and found on the other.
        crew.RunAll(() =>
        {
            SoundManager.Instance.currentLevelAmbience = StartOfRound.Instance.currentLevel.levelAmbienceClips;
            SoundManager.Instance.InitializeRandom();
        });

        // The expected error has to be announced before the call that brings it about.
        crew[1].ExpectError("Only the owner");
        crew[1].Run(() => sounds[1].PlayAmbienceClipServerRpc(0, 0, 1f, false));
        // The host is allowed to ask, so here it is the clip number 99 and not ownership that must
        // keep both peers silent.
        crew.Host.Run(() => sounds[0].PlayAmbienceClipServerRpc(0, 99, 1f, true));
        crew.Step(0.2f);
        Assert.All(sounds, sound => Assert.False(sound.ambienceAudio.IsPlaying));

        crew.Host.Run(() => sounds[0].PlayAmbientSound(syncedForAllPlayers: true, playInsanitySounds: true));
        crew.Step(0.2f);
        Assert.Same(sounds[0].ambienceAudio.Clip, sounds[1].ambienceAudio.Clip);
        Assert.InRange(
            Vector3.Distance(sounds[0].ambienceAudio.Transform.Position, sounds[1].ambienceAudio.Transform.Position),
            0f,
            0.2f
        );
    }

    [Fact]
    public void AnUneasySoundIsDrawnByTheWeightsOfThePresentLibrary()
    {
        using var crew = new GameCrew();
        var sound = crew.Host.Find<SoundManager>();
        var (first, second) = (sound.heartbeatClips[0], sound.heartbeatClips[1]);

        // The two entries with weight 0 come first, so a draw that ignored the weights, or fell
        // back on the first entry, could give the wrong clip. Only the last entry, with its
        // default weight, may be drawn.
        Assert.Same(first, Draw(new(second, 0), new(second, 0), new(first)));
        Assert.Same(second, Draw(new RandomAudioClip(second)));

        // Replaces the whole library with the given sounds before playing, so the clip left on the
        // source is the one just drawn from them.
        AudioClip? Draw(params RandomAudioClip[] sounds)
        {
            sound.currentLevelAmbience = new() { shipAmbienceInsanity = sounds };
            sound.PlayAmbientSound(playInsanitySounds: true);
            return sound.ambienceAudio.Clip;
        }
    }

    [Fact]
    public void FearSwellsAndIntoxicationHoldsTheMixerAgainstRingingEars()
    {
        using var crew = new GameCrew();
        var (player, sound) = (crew.Host.Player, crew.Host.Find<SoundManager>());
        // The three values are written anew at every poll, so that nothing which lowers them
        // between steps can keep the volume from rising.
        crew.StepUntil(() =>
        {
            (crew.Host.Round.fearLevel, player.drunkness, sound.earsRingingTimer) = (1f, 1f, 1f);
            return sound.highAction2.Volume > 0.8f && sound.heartbeatSFX.IsPlaying;
        });
        // Ringing ears and intoxication are both at 1 here, and intoxication decides the snapshot.
        Assert.Equal("Intoxicated", sound.diageticMixer.Snapshot!.Name);

        player.drunkness = 0f;
        // The ringing timer was last set to 1 and is no longer renewed, so its snapshot must show
        // within a second, before the timer runs out and the mixer goes back to normal.
        crew.StepUntil(() => sound.diageticMixer.Snapshot!.Name == "Ringing ears", timeout: 1f);
        crew.StepUntil(() => sound.diageticMixer.Snapshot!.Name == "Normal" && sound.highAction2.Volume < 0.01f);
    }

    [Fact]
    public void TheEffectRelayReachesTheOthersAndPassesOverObjectsThatCannotPlay()
    {
        using var crew = new GameCrew(2);
        // One source on each peer's SoundManager, host first, which is the order of the final
        // check.
        var sources = crew.RunAll(() =>
            SoundManager.Instance.Entity.Add(new AudioSource { Clip = SoundManager.Instance.heartbeatClips[0] })
        );
        crew[1]
            .Run(() =>
            {
                var relay = GlobalEffects.Instance;
                // The first three calls name the relay's own object, which has nothing to play
                // them on. They must not stop the last call from getting through.
                relay.PlayAnimAndAudioServer(new("open", relay.NetworkObject, relay.NetworkObject));
                relay.PlayAnimationServer(new("open", relay.NetworkObject, isTrigger: false, setTrue: true));
                relay.PlayAudioServer(new(relay.NetworkObject, oneshot: true));
                // Looped, so that it is still playing when it is looked at two seconds later.
                relay.PlayAudioServer(new(SoundManager.Instance.NetworkObject, oneshot: false, looped: true));
            });
        crew.Step(2f);
        // The host plays it, while the client that sent it does not get its own call played back.
        Assert.Equal([true, false], sources.Select(source => source.IsPlaying));
    }

    [Fact]
    public void EveryMoonAndFacilityHasSoundsThatCanBeHeardAndDoNotClip()
    {
        var moons = MoonSounds.All.SelectMany(moon => moon.Strays.Add(moon.Day).Add(moon.Night));
        var facilities = Enumerable
            .Range(0, 5)
            .Select(FacilitySounds.Of)
            .SelectMany(kind => kind.Strays.Add(kind.Footfalls));
        var phantoms = Phantoms
            .Indoors.Concat(Phantoms.Outdoors)
            .Concat(Phantoms.Aboard)
            .Select(sound => sound.audioClip);
        // Measures the highest absolute sample of each clip, and a clip used in several places
        // only once. A peak of 0.02 would fail as too quiet, and one of 1.2 as clipping.
        Assert.All(
            moons.Concat(facilities).Concat(phantoms).Concat(FacilitySounds.Hull).Distinct(),
            clip => Assert.InRange(clip.Samples.ToArray().Max(MathF.Abs), 0.03f, 1f)
        );
    }
}

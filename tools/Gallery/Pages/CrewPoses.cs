/*
 * Poses a bare crew figure by playing one animator state at a time, in a fresh world for each. The
 * table gives the state, the layer to raise and how long to let it run. Show builds the figure,
 * strips its player logic, plays the state and takes the outside picture, then for some states
 * rearranges the same figure for a picture from its own camera. That second half hides the body,
 * so it has to come last.
 */
using Brackmoor.Content.Crew;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>A crew member in each state of the body, from outside and through their own eyes, with a rod in the hand.</summary>
internal sealed class CrewPoses : IGalleryPage
{
    /// <summary>
    /// A null layer leaves the layer weights alone. The seconds pick the moment of the animation
    /// that is photographed.
    /// </summary>
    private static readonly (string State, string? Layer, float Seconds)[] Poses =
    [
        ("Idle", null, 0.1f),
        ("Walk", null, 0.3f),
        ("Sprint", null, 0.2f),
        ("Sideways", null, 0.3f),
        ("Creep", null, 0.3f),
        ("Limp", null, 0.3f),
        ("Jump", null, 0.5f),
        ("Hornpipe", "EmotesNoArms", 0.24f),
        ("Hail", "EmotesNoArms", 0.1f),
        ("OnWall", "UpperBodyEmotes", 0.1f),
        .. ((string[])["Hold", HoldPoses.Low, HoldPoses.Board, "Radio"]).Select(state =>
            (state, "HoldingItemsRightHand", 0.1f)
        ),
        .. ((string[])[HoldPoses.Wide, HoldPoses.Pole, "WindUp", HoldPoses.Gun]).Select(state =>
            (state, "HoldingItemsBothHands", 0.4f)
        ),
        .. ((string[])["SpawnPlayer", "Climb", "SA_PullLever", "SA_Typing", "SA_Sit"]).Select(state =>
            (state, "SpecialAnimations", 0.75f)
        ),
        .. ((string[])["CarDriving", "CarInsertKey", "CarLookBack", "CarLookBackShifting"]).Select(state =>
            (state, "SpecialAnimations", 0.4f)
        ),
    ];

    public void Show(Studio studio)
    {
        foreach (var (state, layer, seconds) in Poses.Where(pose => studio.Wants(pose.State)))
        {
            using var peer = new Peer();
            Yard.Add();
            var root = new Entity("Crew");
            // Built while inactive, so that the player component doesn't wake before it is taken
            // off; the frames stepped after Destroy let the removal go through first.
            root.SetActive(false);

            // Without a game round it, only the figure can run.
            var player = CrewMember.Build(root, 0);
            // Only the component goes. The object is still used below for its references to the
            // animator, hands and camera.
            player.Destroy();
            peer.StepFrames();
            root.SetActive(true);

            player.playerBodyAnimator.Play(state);
            if (layer is not null)
                player.playerBodyAnimator.SetLayerWeight(layer, 1f);
            // A null layer gives null here, which compares as false, so only the two holding
            // layers put a rod in the hand.
            bool holds = layer?.StartsWith("Holding", StringComparison.Ordinal) == true;
            peer.Step(seconds);

            var outside = holds ? AddRod(player.serverItemHolder) : null;
            studio.ShootFrom(peer, state, new(1.7f, 1.9f, 2.3f), Vector3.Up * 1.25f);
            // States without a layer, the sitting pose and those in the car get the outside
            // picture alone.
            if (layer is null || state == "SA_Sit" || state.StartsWith("Car", StringComparison.Ordinal))
                continue;

            // The outside view uses the hand others see and the own view the local one, so the
            // first rod is hidden before a second is added.
            if (outside.IsAlive())
            {
                outside.SetActive(false);
                AddRod(player.localItemHolder);
            }

            player.ShowsOwnBody(false);
            player.thisPlayerModelArms.Enabled = true;
            var view = player.gameplayCamera.Transform;
            // Nothing moves the visor now that the player logic is gone, so it is put at the
            // camera by hand.
            player.localVisor.SetPose(view.Position, view.Rotation);
            studio.ShootFrom(peer, $"{state} own view", view.Position, view.Position + view.Forward);
        }
    }

    private static Entity AddRod(Transform hand) =>
        hand.Entity.AddPart(
            "Rod",
            Vector3.Zero,
            m => m.Rod(Materials.Painted(0xB03020), Vector3.Back * 0.1f, Vector3.Forward * 0.6f, 0.025f)
        );
}

/*
 * Drives the guest's mouse and keyboard in a Yard and reads or alters items on its peers. Each
 * input step goes through yard.Guest and then steps yard.Crew, so the simulation has time to react
 * before a test asserts. State is reached by network id: Copy looks the id up for the peer whose
 * Run or RunAll delegate is executing, so the same id gives a different object per peer. Place
 * spawns on the host, and LockedDoor and Creature build on it, then adjust every peer's copy.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Facilities;
using Brackmoor.Game.Tests.Player;

namespace Brackmoor.Game.Tests.Items;

/// <summary>What the guest does with items in the yard, and what the tests read afterwards.</summary>
internal static class ItemSteps
{
    extension(Yard yard)
    {
        /// <summary>The guest picks up a new item of this kind, and looks straight ahead again.</summary>
        public ulong Wield(string name)
        {
            ulong item = yard.Take(kind => kind.itemName == name);
            // Checks the host's view of the guest, so a grab that never reached the host fails
            // here and not later in the test.
            Assert.Equal(item, yard.Copy.currentlyHeldObjectServer!.NetworkObjectId);
            yard.LookAt(yard.Place + new Vector3(0f, 2.3f, 50f));
            return item;
        }

        // Takes a place relative to Yard.Origin and turns the view there with real mouse movement,
        // as a player would.
        public void LookAt(Vector3 place)
        {
            var view = yard.Me.gameplayCamera.Transform;
            float degreesPerPixel = 0.008f * IngamePlayerSettings.Instance.settings.lookSensitivity;
            // Each pass measures again from the camera's new pose, so error left by the previous
            // turn is corrected.
            for (int i = 0; i < 3; i++)
            {
                var turn = Quaternion.LookRotation(Yard.Origin + place - view.Position).EulerAngles;
                // DeltaAngle takes the short way round: from 350 to 10 degrees is +20, which at a
                // sensitivity of 10 (0.08 degrees per pixel) is 250 pixels. Pitch is negated
                // because a larger X angle looks down.
                yard.Guest.MoveMouse(
                    Maths.DeltaAngle(view.EulerAngles.Y, turn.Y) / degreesPerPixel,
                    -Maths.DeltaAngle(view.EulerAngles.X, turn.X) / degreesPerPixel
                );
            }

            yard.Crew.Step(0.3f);
        }

        /// <summary>Clicks, and plays on for a while.</summary>
        public void Use(float thenWait = 0.8f)
        {
            yard.Guest.Press(yard.Guest.Mouse.LeftButton);
            yard.Crew.Step(thenWait);
        }

        // Leaves the button down when it returns, so later steps still count as holding until
        // ReleaseUse.
        public void HoldUse(float seconds)
        {
            yard.Guest.Hold(yard.Guest.Mouse.LeftButton);
            yard.Crew.Step(seconds);
        }

        public void ReleaseUse(float thenWait = 0.8f)
        {
            yard.Guest.Release(yard.Guest.Mouse.LeftButton);
            yard.Crew.Step(thenWait);
        }

        /// <summary>Switches away from the item in hand, or back to it.</summary>
        public void SwapHands()
        {
            // Without an item-only slot, the scroll direction depends on whether the hands are
            // full, so a second call undoes the first.
            if (yard.Me.ItemOnlySlot.IsAlive())
                yard.Guest.Press(Key.Tab);
            else
                yard.Guest.Scroll(yard.Me.isHoldingObject ? 1f : -1f);
            yard.Crew.Step(0.8f);
        }

        public T Mine<T>(ulong id)
            where T : class => yard.Guest.Run(() => Copy<T>(id));

        public T Theirs<T>(ulong id)
            where T : class => yard.Crew.Host.Run(() => Copy<T>(id));

        /// <summary>The one answer that every peer's copy gives.</summary>
        public TValue Agreed<T, TValue>(ulong id, Func<T, TValue> read)
            where T : class => Assert.Single(yard.Crew.RunAll(() => read(Copy<T>(id))).Distinct());

        // Applies the change locally on each peer, without relying on the network to carry it.
        public void Everywhere<T>(ulong id, Action<T> change)
            where T : class => yard.Crew.RunAll(() => change(Copy<T>(id)));

        public ulong Place(Func<Entity> template, Vector3 place)
        {
            ulong id = yard.Crew.Host.Run(() =>
            {
                var thing = template().Instantiate(Yard.Origin + place, Quaternion.Identity).Require<NetworkObject>();
                thing.Spawn();
                return thing.NetworkObjectId;
            });
            // The other peers need this time to receive the spawn; Copy cannot find the id on them
            // before that.
            yard.Crew.Step(0.5f);
            return id;
        }

        /// <summary>A door across the guest's way, two metres ahead.</summary>
        public ulong LockedDoor(float pickingTime = 30f)
        {
            ulong door = yard.Place(() => FacilityDoors.Steel, Vector3.Forward * 2.5f);
            // The inner assignment also yields its value, so 4 sets maxTimeLeft to 4 and calls
            // LockDoor(4).
            yard.Everywhere<DoorLock>(door, d => d.LockDoor(d.maxTimeLeft = pickingTime));
            return door;
        }

        /// <summary>A creature that can be hurt and stunned, with nowhere to walk.</summary>
        public ulong Creature(Vector3 place)
        {
            ulong creature = yard.Place(
                () => CreatureCatalog.All.OfType<Potwalker>().Single().Record.enemyPrefab,
                place
            );
            yard.Everywhere<EnemyAI>(
                creature,
                ai => (ai.enemyHP, ai.Enabled, ai.postStunInvincibilityTimer) = (20, false, -1f)
            );
            return creature;
        }
    }

    /// <summary>
    /// Must run inside a peer's Run or RunAll. The component may sit on a child, and a missing one
    /// comes back as null despite the return type.
    /// </summary>
    private static T Copy<T>(ulong id)
        where T : class => NetworkManager.Instance.SpawnedObjects[id].GetInChildren<T>()!;
}
